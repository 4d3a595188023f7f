namespace MobileUI.Utility;

/// <summary>Names of the blend looks of images.</summary>
public static class MaterialEffect
{
    public static string Normal => "Normal";
    public static string Additive => "Additive";
    public static string LinearDodge => "Linear Dodge";
    public static string Multiply => "Multiply";
    public static string Overlay => "Overlay";
}
