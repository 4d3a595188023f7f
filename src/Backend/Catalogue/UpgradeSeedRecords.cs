namespace Backend.Catalogue;

/// <summary>
/// One step of a unit's tier upgrade (from tier 1 to 2, 1 to 3 or 2 to 3) and the copies of the source tier it
/// costs, by rarity name. Both the mobile and the classic upgrade charge these rows.
/// </summary>
internal sealed class UnitUpgradeSeed
{
    public int From { get; set; }
    public int To { get; set; }
    public Dictionary<string, int> Copies { get; set; } = [];
}
