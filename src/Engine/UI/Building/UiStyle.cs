using Engine.Core;

namespace Engine.UI;

/// <summary>The default look of widgets made by <see cref="Ui"/>; change it before building screens.</summary>
public static class UiStyle
{
    public static Color Text { get; set; } = new(0.95f, 0.95f, 0.97f);

    public static Color DimText { get; set; } = new(0.62f, 0.64f, 0.70f);

    public static Color DarkText { get; set; } = new(0.10f, 0.10f, 0.12f);

    public static Color Panel { get; set; } = new(0.13f, 0.14f, 0.19f, 0.97f);

    public static Color Field { get; set; } = new(0.93f, 0.94f, 0.96f);

    public static Color Accent { get; set; } = new(0.20f, 0.55f, 0.95f);

    public static Color Positive { get; set; } = new(0.25f, 0.72f, 0.38f);

    public static Color Track { get; set; } = new(0.28f, 0.30f, 0.36f);

    public static Color Backdrop { get; set; } = new(0f, 0f, 0f, 0.6f);

    public static float FontSize { get; set; } = 24f;

    /// <summary>The state tints of controls: hover and press darken visibly, a selected control looks normal.</summary>
    public static ColorBlock ControlColors { get; set; } = new(
        Color.White,
        new Color(0.86f, 0.86f, 0.86f),
        new Color(0.70f, 0.70f, 0.70f),
        Color.White,
        new Color(0.60f, 0.60f, 0.60f, 0.55f));

    public static float CornerRadius { get; set; } = 10f;
}
