using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The look of one layout, as a value: palette, text styles, button kinds, panel looks, radii and spacing. A
/// <see cref="Canvas"/> carries one (<see cref="Canvas.Theme"/>) and a <see cref="ThemeScope"/> gives a subtree
/// another; everything built reads it from where it is built (<see cref="Of(Transform)"/>). Derive a variant
/// with <c>with</c>.
/// </summary>
public sealed record UiTheme
{
    public required string Name { get; init; }

    public required UiPalette Palette { get; init; }

    public required UiTextStyles Text { get; init; }

    public required ButtonLooks Buttons { get; init; }

    /// <summary>Cards, pop-up windows and plain panels.</summary>
    public required PanelLook Card { get; init; }

    /// <summary>Pop-up and dialog windows.</summary>
    public required PanelLook Window { get; init; }

    public required FieldLook Field { get; init; }

    public required ListRowLook ListRow { get; init; }

    /// <summary>The state tints of toggles, sliders, fields and drop-downs (buttons have theirs in <see cref="Buttons"/>).</summary>
    public required ColorBlock ControlColors { get; init; }

    public UiRadii Radii { get; init; } = new();

    public UiSpacing Spacing { get; init; } = new();

    /// <summary>The toolkit's own neutral look, for a canvas that was given none.</summary>
    public static UiTheme Default { get; } = CreateDefault();

    /// <summary>The theme in force at an element: the nearest <see cref="ThemeScope"/> or canvas above it.</summary>
    public static UiTheme Of(Transform? element)
    {
        for (var t = element; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<ThemeScope>() is { Theme: { } scoped })
                return scoped;
            if (o.GetComponent<Canvas>() is { } canvas)
                return canvas.Theme;
        }
        return Default;
    }

    public static UiTheme Of(Component? element) => Of(element?.Transform);

    private static UiTheme CreateDefault()
    {
        var palette = new UiPalette
        {
            Background = new Color(0.07f, 0.08f, 0.11f),
            Surface = new Color(0.13f, 0.14f, 0.19f, 0.97f),
            SurfaceEdge = new Color(0.24f, 0.28f, 0.38f),
            Text = new Color(0.95f, 0.95f, 0.97f),
            DimText = new Color(0.62f, 0.64f, 0.70f),
            DarkText = new Color(0.10f, 0.10f, 0.12f),
            Accent = new Color(0.20f, 0.55f, 0.95f),
            Positive = new Color(0.25f, 0.72f, 0.38f),
            Danger = new Color(0.85f, 0.33f, 0.25f),
            Track = new Color(0.28f, 0.30f, 0.36f),
            Backdrop = new Color(0f, 0f, 0f, 0.6f),
            Field = new Color(0.93f, 0.94f, 0.96f),
        };
        const float size = 24f;
        var caption = new UiTextStyle(size, Color.White, Bold: true);
        var states = new ColorBlock(
            Color.White,
            new Color(0.86f, 0.86f, 0.86f),
            new Color(0.70f, 0.70f, 0.70f),
            Color.White,
            new Color(0.60f, 0.60f, 0.60f, 0.55f));
        return new UiTheme
        {
            Name = "Default",
            Palette = palette,
            Text = new UiTextStyles
            {
                Title = new UiTextStyle(size * 1.2f, palette.Text, Bold: true),
                Heading = new UiTextStyle(size * 1.15f, palette.Text, Bold: true),
                Body = new UiTextStyle(size, palette.Text, Alignment: TextAnchor.MiddleLeft),
                Hint = new UiTextStyle(18f, palette.DimText, Alignment: TextAnchor.MiddleLeft),
                Caption = new UiTextStyle(14f, palette.DimText),
            },
            Buttons = new ButtonLooks
            {
                Primary = new ButtonLook(palette.Accent, caption, 10f),
                Secondary = new ButtonLook(palette.Track, caption, 10f),
                Positive = new ButtonLook(palette.Positive, caption, 10f),
                Danger = new ButtonLook(palette.Danger, caption, 10f),
                States = states,
            },
            Card = new PanelLook(palette.Surface, 10f),
            Window = new PanelLook(palette.Surface, 16f),
            Field = new FieldLook(
                new PanelLook(palette.Field, 8f),
                new UiTextStyle(size, palette.DarkText, Alignment: TextAnchor.MiddleLeft),
                new UiTextStyle(size, palette.DimText, Alignment: TextAnchor.MiddleLeft)),
            ListRow = new ListRowLook(new Color(0.22f, 0.24f, 0.30f), palette.Track, 6f, 40f),
            ControlColors = states,
        };
    }
}
