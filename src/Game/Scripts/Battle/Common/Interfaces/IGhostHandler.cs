namespace Battle.Common.Interfaces;

/// <summary>Shows a side the opponent's line-up of the last round.</summary>
public interface IGhostHandler
{
    void Spawn(IEnumerable<ICharacter> team, IPlayer opponent);

    void Despawn();
}
