/*
 * Supplies fixed strings that identify image material kinds, so callers share one exact spelling,
 * spaces included, as in "Color Overlay".
 */
namespace MobileUI.Utility;

/// <summary>Names of the material kinds of images.</summary>
public static class MaterialType
{
    public static string Default => "Default";
    public static string Standard => "Standard";
    public static string Grayscale => "Grayscale";
    public static string ColorOverlay => "Color Overlay";
    public static string HueSaturationBrightness => "Hue Saturation Brightness";
    public static string Custom => "Custom";
}
