namespace Talvora.Library.Models.UnitCollection;

/// <summary>
/// Raises a unit from one level to the next.
/// </summary>
public sealed class UpgradeUnitModel
{
    public string UnitName { get; set; } = null!;
    public int NextLevel { get; set; }
    public int CurrentLevel { get; set; }
}
