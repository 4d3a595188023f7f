/*
 * Draws a title, a short bar and a version line into the overlay, working out their places from
 * the draw list's size on each call, so nothing needs updating when that size changes.
 */
using Engine.Core;
using Engine.Rendering;

namespace Quorvex.Scenes;

/// <summary>The app's name and version, centred, until the real start-up screen replaces it.</summary>
public sealed class IntroPlaceholder : Component, IOverlayDrawable
{
    private static readonly Color Title = new(0.95f, 0.96f, 1f);
    private static readonly Color Accent = new(0.36f, 0.55f, 1f);
    private static readonly Color Subtle = new(0.62f, 0.66f, 0.74f);

    public int OverlayOrder => 0;

    public string TitleText => Runtime.Options.ProductName;

    public string VersionText => $"Version {Runtime.Options.Version}";

    public void DrawOverlay(DrawList list)
    {
        // Everything hangs on this line: the title ends at it, the bar covers 8 to 14 units below
        // it, and the version starts at 28.
        var centreY = list.Height / 2f;
        list.DrawText(TitleText, new ScreenRect(0f, centreY - 70f, list.Width, 70f),
            new TextStyle(60f, Title, Bold: true, Horizontal: HorizontalAlignment.Center, Vertical: VerticalAlignment.Bottom));
        // Below a width of 400 the bar shrinks: 300 gives 120.
        var barWidth = MathF.Min(160f, list.Width * 0.4f);
        list.FillRoundedRect(new ScreenRect((list.Width - barWidth) / 2f, centreY + 8f, barWidth, 6f), 3f, Accent);
        list.DrawText(VersionText, new ScreenRect(0f, centreY + 28f, list.Width, 30f),
            new TextStyle(22f, Subtle, Horizontal: HorizontalAlignment.Center, Vertical: VerticalAlignment.Top));
    }
}
