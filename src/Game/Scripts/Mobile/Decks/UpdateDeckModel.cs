namespace Mobile.Decks;

/// <summary>The body with which the classic screens save a deck; lower-case keys, like the deck itself.</summary>
public sealed class UpdateDeckModel
{
    public int id;
    public string name = "";
    public List<int>? unitIds;
}
