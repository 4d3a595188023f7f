/*
 * Holds the menu palette and small factories that create UI elements directly, without a UI tree.
 * At and Fill make bare rectangles, Paint and Text put graphics on them, and Button and Screen
 * combine these into finished pieces. Each call adds new objects or components and returns what it
 * made, and the class keeps no state besides its read-only colours.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// The mobile menu's colours and the few pieces its screens are made of, so each screen file reads as its
/// layout. Sizes are canvas units (844 high).
/// </summary>
internal static class MenuTheme
{
    public static readonly Color Night = new(0.06f, 0.07f, 0.11f);
    public static readonly Color Sheet = new(0.09f, 0.10f, 0.15f);
    /// <summary>
    /// The fourth value is alpha: cards and the bar let a little of what is behind them show
    /// through, and Dim is black at 62 percent.
    /// </summary>
    public static readonly Color Card = new(0.14f, 0.16f, 0.23f, 0.94f);
    public static readonly Color Bar = new(0.10f, 0.11f, 0.17f, 0.98f);
    public static readonly Color Accent = new(0.36f, 0.55f, 1f);
    public static readonly Color Battle = new(0.93f, 0.45f, 0.18f);
    public static readonly Color Gold = new(0.98f, 0.80f, 0.30f);
    public static readonly Color Ink = new(0.95f, 0.96f, 1f);
    public static readonly Color Muted = new(0.62f, 0.66f, 0.75f);
    public static readonly Color Quiet = new(0.24f, 0.27f, 0.36f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    /// <summary>An element anchored at a point of its parent (0..1, y up), placed by its centre's offset from there.</summary>
    public static RectTransform At(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var element = Ui.CreateElement(parent, name, size);
        // Equal anchors keep the element at its given size instead of stretching with the parent,
        // and the centred pivot makes the offset refer to its middle.
        element.Set(anchor, anchor, new Vector2(0.5f), size, offset);
        return element;
    }

    /// <summary>An element covering its parent less the margins.</summary>
    public static RectTransform Fill(Component parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var element = Ui.CreateElement(parent, name);
        // Margins go in the order left, bottom, right, top, so name the arguments when passing
        // just some of them.
        element.Stretch(left, bottom, right, top);
        return element;
    }

    /// <summary>
    /// Raycast is off by default so that decoration does not take taps; a surface meant to be
    /// tapped must ask for it.
    /// </summary>
    public static Image Paint(Component element, Color color, float corner = 0f, bool raycast = false)
    {
        var image = element.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// The colour is nullable because a default argument must be a compile-time constant, which Ink
    /// is not; null selects Ink in the body.
    /// </summary>
    public static Label Text(Component parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset = default,
        float fontSize = 20f, Color? color = null, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var element = At(parent, name, anchor, size, offset);
        var label = element.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Ink;
        label.Bold = bold;
        label.Alignment = alignment;
        // Keeps a caption from taking the tap meant for the button beneath it.
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset = default,
        Color? color = null, float fontSize = 18f)
    {
        var element = At(parent, name, anchor, size, offset);
        // Half the shorter side rounds the ends fully: a 190 by 54 button gets a radius of 27. The
        // image must accept raycasts because it is the surface that is tapped.
        var image = Paint(element, color ?? Accent, Math.Min(size.X, size.Y) / 2f, raycast: true);
        var button = element.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Text(element, "Text", caption, new Vector2(0.5f), size, fontSize: fontSize, bold: true);
        return button;
    }

    /// <summary>A full screen with its background and its title at the top.</summary>
    public static RectTransform Screen(Component parent, string name, string title, bool opaque = true)
    {
        // Without opaque no background image is added, so whatever lies behind stays visible. The
        // title's centre is 56 below the top edge, so its 50-high box spans from 31 to 81.
        var screen = Fill(parent, name);
        if (opaque)
            Paint(screen, Night);
        Text(screen, "Title", title, new Vector2(0.5f, 1f), new Vector2(380f, 50f), new Vector2(0f, -56f), fontSize: 30f, bold: true);
        return screen;
    }
}
