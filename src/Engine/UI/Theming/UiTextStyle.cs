using Engine.Core;

namespace Engine.UI;

/// <summary>What a text does when it is wider than its box.</summary>
public enum TextFit
{
    /// <summary>The label's own setting (wraps at the edge).</summary>
    Default,

    /// <summary>One line; the font shrinks down to <see cref="UiTextStyle.MinFontSize"/> until it fits.</summary>
    Shrink,

    /// <summary>Wraps onto further lines.</summary>
    Wrap,

    /// <summary>One line, clipped with an ellipsis.</summary>
    Ellipsis,
}

/// <summary>A named look for text: size, weight, colour, alignment and how it fits its box.</summary>
public sealed record UiTextStyle(float FontSize, Color Color, bool Bold = false, TextAnchor Alignment = TextAnchor.MiddleCenter, TextFit Fit = TextFit.Default, float MinFontSize = 10f)
{
    /// <summary>Puts this look on a label.</summary>
    public void ApplyTo(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.FontSize = FontSize;
        label.Color = Color;
        label.Bold = Bold;
        label.Alignment = Alignment;
        ApplyFit(label, Fit, MinFontSize);
    }

    public static void ApplyFit(Label label, TextFit fit, float minFontSize)
    {
        ArgumentNullException.ThrowIfNull(label);
        switch (fit)
        {
            case TextFit.Shrink:
                label.Wrap = false;
                label.AutoSize = true;
                label.MinFontSize = MathF.Min(minFontSize, label.FontSize);
                label.MaxFontSize = label.FontSize;
                break;
            case TextFit.Wrap:
                label.Wrap = true;
                label.AutoSize = false;
                break;
            case TextFit.Ellipsis:
                label.Wrap = false;
                label.AutoSize = false;
                label.Overflow = TextOverflow.Ellipsis;
                break;
        }
    }
}
