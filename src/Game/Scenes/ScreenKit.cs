using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The few building blocks the start-up and sign-in screens are made of (canvas, card, label, button, text
/// entry), with the game's colours, so each scene builder reads as a layout and not as widget plumbing.
/// Sizes are in canvas units (reference height 844).
/// </summary>
internal static class ScreenKit
{
    public static readonly Color Night = new(0.06f, 0.07f, 0.10f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Card = new(0.13f, 0.15f, 0.21f);
    public static readonly Color CardEdge = new(0.24f, 0.28f, 0.38f);
    public static readonly Color Accent = new(0.36f, 0.55f, 1f);
    public static readonly Color Warning = new(0.85f, 0.33f, 0.25f);
    public static readonly Color Ink = new(0.95f, 0.96f, 1f);
    public static readonly Color Muted = new(0.66f, 0.70f, 0.78f);
    public static readonly Color Field = new(0.96f, 0.97f, 1f);
    public static readonly Color FieldInk = new(0.10f, 0.11f, 0.15f);
    public static readonly Color FieldHint = new(0.52f, 0.55f, 0.62f);

    /// <summary>A root canvas filling the window, drawn in <paramref name="sortOrder"/> among the others.</summary>
    public static Canvas Canvas(EngineRuntime runtime, string name, int sortOrder, Transform? parent = null)
    {
        var o = runtime.CreateObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        o.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A child element covering its parent, less the given margins.</summary>
    public static SceneObject Fill(EngineRuntime runtime, string name, Transform parent, float margin = 0f)
    {
        var o = runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(margin, margin, margin, margin);
        return o;
    }

    /// <summary>
    /// A child element anchored at a point of its parent (0..1, y up), of a size, placed by its centre's offset
    /// from that point.
    /// </summary>
    public static SceneObject Place(EngineRuntime runtime, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var o = runtime.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Set(anchor, anchor, new Vector2(0.5f), size, offset);
        return o;
    }

    public static Image Paint(SceneObject o, Color color, float cornerRadius = 0f, bool raycast = true)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A rounded card with a thin edge; children go on the returned object.</summary>
    public static SceneObject CardAt(EngineRuntime runtime, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var edge = Place(runtime, name, parent, anchor, size, offset);
        Paint(edge, CardEdge, 18f);
        var face = Fill(runtime, "Face", edge.Transform, 2f);
        Paint(face, Card, 16f, raycast: false);
        return edge;
    }

    public static Label Text(
        EngineRuntime runtime, string name, Transform parent, string text, float size, Color color,
        Vector2 anchor, Vector2 box, Vector2 offset = default, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = Place(runtime, name, parent, anchor, box, offset);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    public static Button Button(EngineRuntime runtime, string name, Transform parent, string caption, Vector2 anchor, Vector2 size, Vector2 offset = default, Color? color = null)
    {
        var o = Place(runtime, name, parent, anchor, size, offset);
        var image = Paint(o, color ?? Accent, size.Y / 2f);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        Text(runtime, "Text", o.Transform, caption, 20f, Ink, new Vector2(0.5f), size, bold: true);
        return button;
    }

    public static InputField Entry(
        EngineRuntime runtime, string name, Transform parent, string hint, Vector2 anchor, Vector2 size, Vector2 offset = default,
        ContentType contentType = ContentType.Standard)
    {
        var o = Place(runtime, name, parent, anchor, size, offset);
        var image = Paint(o, Field, 10f);
        var field = o.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.ContentType = contentType;
        var inner = new Vector2(size.X - 28f, size.Y);
        var placeholder = Text(runtime, "Placeholder", o.Transform, hint, 18f, FieldHint, new Vector2(0.5f), inner, alignment: TextAnchor.MiddleLeft);
        var label = Text(runtime, "Text", o.Transform, "", 18f, FieldInk, new Vector2(0.5f), inner, alignment: TextAnchor.MiddleLeft);
        field.Placeholder = placeholder;
        field.TextComponent = label;
        return field;
    }
}
