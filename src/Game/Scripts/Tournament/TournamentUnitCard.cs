using Engine.Core;

namespace Tournament;

/// <summary>A unit card at one tier in the tournament deck editor.</summary>
public sealed class TournamentUnitCard : TournamentCardUI
{
    public int unitId;

    public override TournamentCardUI CopyInto(Transform slot)
    {
        var copy = Spawner.SpawnTournamentUnitCard(slot, cardName, tweening: false);
        copy.unitId = unitId;
        copy.race = race;
        copy.inDeckList = inDeckList;
        return copy;
    }
}
