namespace Talvora.Library.Models.UnitCollection;

/// <summary>
/// Units to add to a player's collection.
/// </summary>
public sealed class AddUnitsToPlayerCollectionModel
{
    public string PlayerId { get; set; } = null!;
    public List<AddUnitsModel> Units { get; set; } = null!;
}
