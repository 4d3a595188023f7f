namespace Mobile.Decks;

/// <summary>
/// A deck as the classic screens hold it. It travels as its public fields, so its JSON keys are lower case.
/// </summary>
public sealed class DeckModel
{
    public int id;
    public string name = "";

    /// <summary>The id of the owned hero copy leading the deck.</summary>
    public string heroId = "";

    /// <summary>The deck's units; may be absent.</summary>
    public List<int>? unitIds;
}
