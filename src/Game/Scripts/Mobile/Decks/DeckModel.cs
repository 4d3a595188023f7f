namespace Mobile.Decks;

/// <summary>
/// A deck as the classic screens hold it. It travels as its public fields, so its JSON keys are lower case.
/// Equality stays identity; <see cref="Equals(DeckModel?)"/> compares the contents.
/// </summary>
#pragma warning disable CA1067 // Content equality is asked for by name only; hashing stays by identity, as lists of decks expect.
public sealed class DeckModel : IEquatable<DeckModel>
#pragma warning restore CA1067
{
    public int id;
    public string name = "";

    /// <summary>The id of the owned hero copy leading the deck.</summary>
    public string heroId = "";

    /// <summary>The deck's units; may be absent.</summary>
    public List<int>? unitIds;

    /// <summary>Appends a unit not yet in the deck, creating the list when there is none.</summary>
    public void AddUnit(int unitId)
    {
        unitIds ??= [];
        if (!unitIds.Contains(unitId))
            unitIds.Add(unitId);
    }

    /// <summary>Removes the first occurrence of the unit, when the deck has a list.</summary>
    public void RemoveUnit(int unitId) => unitIds?.Remove(unitId);

    /// <summary>A copy with its own list of the same ids in the same order; a deck without a list gets an empty one.</summary>
    public DeckModel Clone() => new() { id = id, name = name, heroId = heroId, unitIds = [.. unitIds ?? []] };

    /// <summary>Same id, name and hero, and the same unit ids in the same order.</summary>
    public bool Equals(DeckModel? other) =>
        other is not null && id == other.id && name == other.name && heroId == other.heroId
        && (unitIds ?? []).SequenceEqual(other.unitIds ?? []);
}
