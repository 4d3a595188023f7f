namespace Talvora.Library.Models.MigrationModels;

/// <summary>
/// One account's data carried over from an earlier store.
/// </summary>
public sealed class MigrationModel
{
    public string Email { get; set; } = null!;
    public string Username { get; set; } = null!;
    public List<UnitCollection> UnitCollection { get; set; } = null!;
    public int Gold { get; set; }
    public Deck? Deck { get; set; }
    public Hero? Hero { get; set; }
}
