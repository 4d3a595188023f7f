namespace Talvora.Library.Models.Unit;

/// <summary>
/// How many copies of a unit of a rarity an upgrade to the next level takes.
/// </summary>
public sealed class UnitUpgradeAmountModel
{
    public Enums.Rarity Rarity { get; set; }
    public int NextLevel { get; set; }
    public int Amount { get; set; }
}
