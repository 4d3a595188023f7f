using Engine.Core;

namespace Engine.UI;

/// <summary>A label in one of the theme's text styles (<see cref="UiTextStyles"/>), with optional overrides.</summary>
public sealed record UiLabel : UiNode<Label>
{
    public string Text { get; init; } = "";

    /// <summary>The theme's style name ("title", "heading", "body", "hint", "caption" or one the theme adds).</summary>
    public string? Style { get; init; }

    public float? FontSize { get; init; }

    public bool? Bold { get; init; }

    public Func<UiPalette, Color>? Tint { get; init; }

    public TextAnchor? Align { get; init; }

    /// <summary>What the text does when wider than its box; the style's choice unless set.</summary>
    public TextFit? Fit { get; init; }

    private protected override string DefaultName => "Text";

    private protected override Label Make(RectTransform parent, string name, UiBuildScope scope)
    {
        var style = scope.Theme.Text.Get(Style);
        var label = Ui.CreateLabel(parent, name, Text, Size ?? default);
        style.ApplyTo(label);
        if (FontSize is { } size)
            label.FontSize = size;
        if (Bold is { } bold)
            label.Bold = bold;
        if (Tint is { } tint)
            label.Color = tint(scope.Theme.Palette);
        if (Align is { } align)
            label.Alignment = align;
        if (Fit is { } fit)
            UiTextStyle.ApplyFit(label, fit, style.MinFontSize);
        else if (FontSize is not null && label.AutoSize)
            label.MaxFontSize = label.FontSize;
        return label;
    }
}
