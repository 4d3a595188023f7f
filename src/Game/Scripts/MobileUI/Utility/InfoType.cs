namespace MobileUI.Utility;

/// <summary>The kinds of price label of the shop.</summary>
public enum InfoType
{
    Gold = 0,
    Tavo = 1,
    Free = 2,
    Owned = 3,
}
