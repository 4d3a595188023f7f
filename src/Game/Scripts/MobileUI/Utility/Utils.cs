namespace MobileUI.Utility;

public static class Utils
{
    /// <summary>The icon name shown after a character's name for its class.</summary>
    public static string GetClassSpriteAsset(string className) => className switch
    {
        "Warrior" or "Assassin" => "Melee",
        "Archer" => "Range",
        "Mage" => "Magic",
        _ => throw new ArgumentOutOfRangeException(nameof(className), className, "No icon for this class."),
    };
}
