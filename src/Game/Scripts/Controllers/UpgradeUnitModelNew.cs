namespace Controllers;

/// <summary>The body of the classic unit upgrade: the unit's catalogue name, the level to make and the level paid with.</summary>
public sealed class UpgradeUnitModelNew
{
    public string UnitName { get; set; } = "";
    public int NextLevel { get; set; }
    public int CurrentLevel { get; set; }
}
