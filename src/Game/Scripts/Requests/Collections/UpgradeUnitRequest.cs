namespace Requests.Collections;

/// <summary>
/// Body that upgrades a unit.
/// </summary>
public sealed record UpgradeUnitRequest
{
    public UpgradeUnitRequest(string unitName, int nextLevel, int currentLevel)
    {
        UnitName = unitName;
        NextLevel = nextLevel;
        CurrentLevel = currentLevel;
    }

    public string UnitName { get; set; }

    /// <summary>The level the unit is raised to.</summary>
    public int NextLevel { get; set; }

    /// <summary>The level the copies used come from.</summary>
    public int CurrentLevel { get; set; }
}
