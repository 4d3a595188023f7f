namespace MobileUI.Collections.Modals.Units;

/// <summary>The border of a tier tile: not chosen, the tier given up, the tier gained.</summary>
public enum UnitLevelRequirementState
{
    Idle = 0,
    From = 1,
    To = 2,
}
