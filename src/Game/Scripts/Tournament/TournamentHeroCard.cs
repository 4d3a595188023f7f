using Engine.Core;

namespace Tournament;

/// <summary>A hero copy's card in the tournament deck editor.</summary>
public sealed class TournamentHeroCard : TournamentCardUI
{
    public string heroID = "";

    public override TournamentCardUI CopyInto(Transform slot)
    {
        var copy = Spawner.SpawnTournamentHeroCard(slot, cardName, tweening: false);
        copy.heroID = heroID;
        copy.race = race;
        copy.inDeckList = inDeckList;
        return copy;
    }
}
