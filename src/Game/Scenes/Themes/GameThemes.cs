using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The game's looks, one per layout: every screen of a layout is built on its canvas with its theme, and
/// takes its colours, text styles and button kinds from there.
/// </summary>
public static class GameThemes
{
    /// <summary>Extra text styles of the mobile layout.</summary>
    public const string Display = "display";
    public const string Lead = "lead";

    /// <summary>A gold amount of the main menu (balances, scores).</summary>
    public const string Amount = "amount";

    /// <summary>The mobile layout: a night-blue screen, edged cards, pill buttons.</summary>
    public static UiTheme Mobile { get; } = CreateMobile();

    /// <summary>The classic layout: flat panels, rounded-square buttons, larger text.</summary>
    public static UiTheme Classic { get; } = UiTheme.Default with
    {
        Name = "Classic",
        // Panels are pages: a see-through surface lets the podium and the page behind show through them.
        Palette = UiTheme.Default.Palette with { Surface = ClassicSurface },
        Card = UiTheme.Default.Card with { Fill = ClassicSurface },
        Window = new PanelLook(new Color(0.20f, 0.22f, 0.29f), 10f),
    };

    private static Color ClassicSurface => UiTheme.Default.Palette.Surface with { A = 1f };

    /// <summary>The widget gallery shows the toolkit's own look.</summary>
    public static UiTheme Gallery => UiTheme.Default;

    private static UiTheme CreateMobile()
    {
        var palette = new UiPalette
        {
            Background = new Color(0.06f, 0.07f, 0.10f),
            Surface = new Color(0.13f, 0.15f, 0.21f),
            SurfaceEdge = new Color(0.24f, 0.28f, 0.38f),
            Text = new Color(0.95f, 0.96f, 1f),
            DimText = new Color(0.66f, 0.70f, 0.78f),
            DarkText = new Color(0.10f, 0.11f, 0.15f),
            Accent = new Color(0.36f, 0.55f, 1f),
            Positive = new Color(0.25f, 0.72f, 0.38f),
            Danger = new Color(0.85f, 0.33f, 0.25f),
            Track = new Color(0.28f, 0.30f, 0.36f),
            Backdrop = new Color(0f, 0f, 0f, 0.6f),
            Field = new Color(0.96f, 0.97f, 1f),
        };
        var caption = new UiTextStyle(20f, palette.Text, Bold: true, Fit: TextFit.Shrink, MinFontSize: 12f);
        var card = new PanelLook(palette.Surface, 18f, palette.SurfaceEdge, 2f);
        return UiTheme.Default with
        {
            Name = "Mobile",
            Palette = palette,
            Text = new UiTextStyles
            {
                Title = new UiTextStyle(24f, palette.Text, Bold: true, Fit: TextFit.Shrink, MinFontSize: 14f),
                Heading = new UiTextStyle(22f, palette.Text, Bold: true, Fit: TextFit.Wrap),
                Body = new UiTextStyle(18f, palette.Text, Fit: TextFit.Wrap),
                Hint = new UiTextStyle(16f, palette.DimText, Fit: TextFit.Wrap),
                Caption = new UiTextStyle(14f, palette.DimText),
                Named = new Dictionary<string, UiTextStyle>
                {
                    [Display] = new(56f, palette.Text, Bold: true, Fit: TextFit.Shrink, MinFontSize: 24f),
                    [Lead] = new(20f, palette.DimText, Fit: TextFit.Shrink, MinFontSize: 12f),
                    [Amount] = new(18f, new Color(0.98f, 0.80f, 0.30f), Bold: true, Fit: TextFit.Shrink, MinFontSize: 12f),
                },
            },
            Buttons = new ButtonLooks
            {
                Primary = new ButtonLook(palette.Accent, caption),
                Secondary = new ButtonLook(palette.Track, caption),
                Positive = new ButtonLook(palette.Positive, caption),
                Danger = new ButtonLook(palette.Danger, caption),
                States = ColorBlock.Default,
            },
            Card = card,
            Window = card,
            Field = new FieldLook(
                new PanelLook(palette.Field, 10f),
                new UiTextStyle(18f, palette.DarkText, Alignment: TextAnchor.MiddleLeft),
                new UiTextStyle(18f, new Color(0.52f, 0.55f, 0.62f), Alignment: TextAnchor.MiddleLeft),
                HorizontalMargin: 14f,
                VerticalMargin: 4f),
            ListRow = new ListRowLook(new Color(0.18f, 0.20f, 0.27f), palette.Surface, 10f, 56f),
        };
    }
}
