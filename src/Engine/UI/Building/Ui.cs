using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Builds widgets in code, each a small tree of elements with the look of the theme in force where it is built (<see cref="UiTheme.Of(Transform)"/>).
/// Every method returns the main component; place it through its <see cref="UiBehaviour.RectTransform"/>
/// (new elements sit in the parent's centre with the given size).
/// </summary>
public static partial class Ui
{
    /// <summary>A root canvas with the game's scaler (reference height 844 in either orientation) and its theme.</summary>
    public static Canvas CreateCanvas(EngineRuntime runtime, string name = "Canvas", int sortOrder = 0, Transform? parent = null, UiTheme? theme = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var o = runtime.CreateObject(name, parent);
        o.Layer = Rendering.RenderLayers.UI;
        o.AddComponent<RectTransform>();
        o.AddComponent<CanvasScaler>();
        return o.AddComponent<Canvas>(c =>
        {
            c.SortOrder = sortOrder;
            c.Theme = theme ?? UiTheme.Default;
        });
    }

    /// <summary>An empty element.</summary>
    public static RectTransform CreateElement(Transform parent, string name, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = parent.SceneObject.Runtime.CreateObject(name, parent);
        o.Layer = parent.SceneObject.Layer;
        var rt = o.AddComponent<RectTransform>();
        if (size is { } s)
            rt.SizeDelta = s;
        return rt;
    }

    public static RectTransform CreateElement(Component parent, string name, Vector2? size = null) =>
        CreateElement(parent.Transform, name, size);

    /// <summary>A plain or rounded rectangle.</summary>
    public static Image CreatePanel(Component parent, string name, Vector2 size, Color? color = null, float? cornerRadius = null)
    {
        var card = UiTheme.Of(parent).Card;
        var rt = CreateElement(parent, name, size);
        return rt.SceneObject.AddComponent<Image>(i =>
        {
            i.Color = color ?? card.Fill;
            i.CornerRadius = cornerRadius ?? card.CornerRadius;
        });
    }

    public static Image CreateImage(Component parent, string name, Sprite? sprite, Vector2 size, Color? color = null)
    {
        var rt = CreateElement(parent, name, size);
        return rt.SceneObject.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
        });
    }

    public static Label CreateLabel(Component parent, string name, string text, Vector2 size, float? fontSize = null, Color? color = null, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var body = UiTheme.Of(parent).Text.Body;
        var rt = CreateElement(parent, name, size);
        return rt.SceneObject.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize ?? body.FontSize;
            l.Color = color ?? body.Color;
            l.Alignment = alignment;
            l.RaycastTarget = false;
        });
    }

    /// <summary>A label that fills its parent (inset by a margin).</summary>
    public static Label FillLabel(Component parent, string name, string text, float? fontSize = null, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, float margin = 0f)
    {
        var label = CreateLabel(parent, name, text, Vector2.Zero, fontSize, color, alignment);
        label.RectTransform.Stretch(margin, margin, margin, margin);
        return label;
    }
}
