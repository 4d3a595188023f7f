using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The battle HUD's look and its few building blocks: every colour of the battle screens comes from here, so the
/// screens of this folder share one theme.
/// </summary>
internal static class BattleHud
{
    public static readonly Color Ink = new(0.96f, 0.96f, 1f);
    public static readonly Color DimInk = new(0.70f, 0.73f, 0.82f);
    public static readonly Color Card = new(0.10f, 0.12f, 0.18f, 0.92f);
    public static readonly Color CardEdge = new(0.30f, 0.34f, 0.46f);
    public static readonly Color Track = new(0.20f, 0.22f, 0.28f);
    public static readonly Color Blue = new(0.25f, 0.50f, 0.95f);
    public static readonly Color Red = new(0.90f, 0.28f, 0.24f);
    public static readonly Color Gold = new(1f, 0.80f, 0.25f);
    public static readonly Color Mana = new(0.35f, 0.55f, 1f);
    public static readonly Color Experience = new(0.55f, 0.85f, 0.35f);
    public static readonly Color Positive = new(0.22f, 0.70f, 0.36f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Night = new(0.05f, 0.06f, 0.09f);

    public const float FontSize = 18f;
    public const float Corner = 8f;

    /// <summary>Anchors of the usual places, with the pivot at the same point.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var rt = Ui.CreateElement(parent, name, size);
        rt.Set(anchor, anchor, anchor, size, offset);
        return rt;
    }

    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float corner = Corner)
    {
        var panel = Ui.CreatePanel(parent, name, size, color, corner);
        panel.RectTransform.Set(anchor, anchor, anchor, size, offset);
        return panel;
    }

    public static Label Text(Component parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, float fontSize = FontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Color? color = null)
    {
        var label = Ui.CreateLabel(parent, name, text, size, fontSize, color ?? Ink, alignment);
        label.Bold = bold;
        label.RaycastTarget = false;
        label.RectTransform.Set(anchor, anchor, anchor, size, offset);
        return label;
    }

    /// <summary>A display bar: a track and a fill that the slider's value sizes; no handle, not draggable.</summary>
    public static Slider Bar(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color track, Color fill, float max = 1f, float value = 0f)
    {
        var root = Panel(parent, name, anchor, size, offset, track, size.Y / 2f);
        var area = Ui.CreateElement(root, "Fill Area");
        area.Stretch();
        var bar = Ui.CreatePanel(area, "Fill", Vector2.Zero, fill, size.Y / 2f);
        bar.RaycastTarget = false;
        bar.RectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var slider = root.SceneObject.AddComponent<Slider>(s =>
        {
            s.FillRect = bar.RectTransform;
            s.Interactable = false;
        });
        slider.MinValue = 0f;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static Button Button(Component parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float fontSize = FontSize)
    {
        var button = Ui.CreateButton(parent, name, caption, size, color, Ink, fontSize);
        button.RectTransform.Set(anchor, anchor, anchor, size, offset);
        return button;
    }
}
