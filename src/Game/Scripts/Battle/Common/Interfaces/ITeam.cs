namespace Battle.Common.Interfaces;

/// <summary>The pieces of a side on the board: the hero first, then the units in the order they joined.</summary>
public interface ITeam
{
    IReadOnlyList<ICharacter> Get();

    void Add(ICharacter character);
}
