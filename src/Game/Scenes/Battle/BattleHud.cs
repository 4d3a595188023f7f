using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// What the battle screens add to the mobile theme: the sides' colours and the few battle colours the palette has
/// no place for (the trophy gold, mana, experience), and the display bar the HUD shows its values with. The rest
/// of their look comes from the theme of the canvas they are built on.
/// </summary>
internal static class BattleHud
{
    public static readonly Color Blue = new(0.25f, 0.50f, 0.95f);
    public static readonly Color Red = new(0.90f, 0.28f, 0.24f);
    public static readonly Color Gold = new(1f, 0.80f, 0.25f);
    public static readonly Color Mana = new(0.35f, 0.55f, 1f);
    public static readonly Color Experience = new(0.55f, 0.85f, 0.35f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static Func<UiPalette, Color> Fixed(Color color) => _ => color;

    /// <summary>
    /// A display bar: a track and a fill from the left that the slider's value sizes; not draggable. Pivot and anchor
    /// at <paramref name="anchor"/>.
    /// </summary>
    public static UiPanel Bar(string name, Vector2 anchor, Vector2 size, Vector2 offset, Func<UiPalette, Color> track, Func<UiPalette, Color> fill,
        Action<Slider> made, float max = 1f, float value = 0f)
    {
        UiRef<Image> bar = new();
        return new UiPanel
        {
            Name = name, Anchor = anchor, Pivot = anchor, Size = size, Offset = offset, Tint = track, Radius = size.Y / 2f, Raycast = false,
            Children =
            [
                new UiPanel
                {
                    Name = "Fill", Anchor = Vector2.Zero, AnchorMax = new Vector2(0f, 1f), Pivot = new Vector2(0f, 0.5f), Size = Vector2.Zero,
                    Tint = fill, Radius = size.Y / 2f, Raycast = false, Ref = bar,
                },
            ],
            Setup = track =>
            {
                var s = track.SceneObject.AddComponent<Slider>(x =>
                {
                    x.FillRect = bar.Value.RectTransform;
                    x.Interactable = false;
                });
                s.MinValue = 0f;
                s.MaxValue = max;
                s.SetValueWithoutNotify(value);
                made(s);
            },
        };
    }
}
