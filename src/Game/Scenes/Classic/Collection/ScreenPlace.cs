using System.Numerics;
using Engine.UI;

namespace Quorvex.Scenes.Collection;

/// <summary>Places nodes by their top-left corner inside the parent (y down from the parent's top), as the collection screens are laid out.</summary>
internal static class ScreenPlace
{
    public static T At<T>(T node, float x, float y, float width, float height)
        where T : UiNode =>
        node with { Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(width, height), Offset = new Vector2(x, -y) };

    public static UiLabel Text(string name, string text, float x, float y, float width, float height, float size = 20f, UiRef<Label>? into = null) =>
        At(new UiLabel { Name = name, Text = text, FontSize = size, Ref = into }, x, y, width, height);

    public static UiButton Press(string name, string text, float x, float y, float width, float height, UiRef<Button>? into = null, ButtonKind kind = ButtonKind.Primary) =>
        At(new UiButton { Name = name, Text = text, Kind = kind, FontSize = 18f, Ref = into }, x, y, width, height);

    /// <summary>A band over the parent between two anchor corners, inset by the given margins.</summary>
    public static T Band<T>(T node, Vector2 min, Vector2 max, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
        where T : UiNode =>
        node with
        {
            Anchor = min,
            AnchorMax = max,
            Pivot = new Vector2(0.5f, 0.5f),
            Size = new Vector2(-(left + right), -(bottom + top)),
            Offset = new Vector2((left - right) / 2f, (bottom - top) / 2f),
        };
}
