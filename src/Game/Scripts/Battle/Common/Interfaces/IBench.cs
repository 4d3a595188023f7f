namespace Battle.Common.Interfaces;

/// <summary>The units offered to a side in one round.</summary>
public interface IBench
{
    IReadOnlyList<ICharacter> Get();

    /// <summary>Draws up to three units from the deck.</summary>
    void Spawn();

    /// <summary>Removes every unit still on the bench.</summary>
    void Despawn();

    /// <summary>Takes one unit off the bench when it is placed.</summary>
    void Remove(ICharacter character);

    /// <summary>Replaces the offer when rerolls are left.</summary>
    void Reroll();
}
