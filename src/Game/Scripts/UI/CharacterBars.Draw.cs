/*
 * Draws the fighter's bars as flat rectangles from the slider values that the class's animation
 * half changes. DrawOverlay first rules out the cases with nothing to show, then projects the
 * object's position to the screen and lays out health, mana and cooldown along y, each through
 * Layer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace UI;

// The bars drawn over the fighter: under the main camera, at this object's place, a fixed size in pixels.
public sealed partial class CharacterBars
{
    public const float Width = 46f;
    public const float HealthHeight = 6f;
    public const float ManaHeight = 3f;
    public const float CooldownHeight = 2f;

    private static readonly Color Back = new(0.05f, 0.05f, 0.07f, 0.85f);
    private static readonly Color DamageLayer = new(0.95f, 0.95f, 0.9f);
    private static readonly Color HealLayer = new(0.6f, 1f, 0.6f);
    private static readonly Color OwnHealth = new(0.25f, 0.8f, 0.3f);
    private static readonly Color Mana = new(0.3f, 0.55f, 1f);
    private static readonly Color ManaLayer = new(0.7f, 0.8f, 1f);
    private static readonly Color CooldownColor = new(1f, 0.8f, 0.2f);

    /// <summary>
    /// This struct remembers the battle screen it found. Marking the field readonly would make
    /// IsShown work on a copy and search again at each draw.
    /// </summary>
    private BoardOverlay _overlay;

    /// <summary>Bars draw under the HUD canvases.</summary>
    public int OverlayOrder => -100;

    public void DrawOverlay(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (healthBar is null || BoardOverlay.MainCamera(Runtime) is not { } camera || !_overlay.IsShown(this))
            return;
        // A fighter whose model is hidden (dead) shows no bars.
        var root = _character?.SceneObject;
        // The fighter's first child is taken to be its model, so the order of children matters
        // here.
        if (root is { Transform.ChildCount: > 0 } && !root.Transform.GetChild(0).SceneObject.ActiveSelf)
            return;
        var layer = SceneObject.Layer;
        if (!RenderLayers.Contains(camera.CullingMask, layer))
            return;
        // Z is the depth from the camera; a point at or behind it has no usable screen place,
        // hence the check below.
        var p = camera.WorldToScreenPoint(Transform.Position, new Vector2(list.Width, list.Height));
        if (p.Z <= 0f)
            return;
        var x = p.X - (Width / 2f);
        var y = p.Y;
        // Each extra bar adds its height and a 1 pixel gap: with all three, 6 + 4 + 3 = 13, so the
        // backing plate with its 1 pixel border is 48 by 15.
        var height = HealthHeight + (manaBar is null ? 0f : ManaHeight + 1f) + (coolDownBar is null ? 0f : CooldownHeight + 1f);
        list.FillRect(new ScreenRect(x - 1f, y - 1f, Width + 2f, height + 2f), Back);
        // Later layers cover earlier ones, so the order makes the trails visible. When health
        // drops from 0.8 to 0.5, the other two layers shrink at once and this one shows as a strip
        // 0.3 × 46 = 13.8 pixels wide until it follows.
        Layer(list, x, y, HealthHeight, decreaseHealthBar, DamageLayer);
        Layer(list, x, y, HealthHeight, increaseHealthBar, FillColor(increaseHealthBarFill, HealLayer));
        Layer(list, x, y, HealthHeight, healthBar, FillColor(healthBarFill, OwnHealth));
        y += HealthHeight + 1f;
        if (manaBar is not null)
        {
            Layer(list, x, y, ManaHeight, decreaseManaBar, ManaLayer);
            Layer(list, x, y, ManaHeight, increaseManaBar, ManaLayer);
            Layer(list, x, y, ManaHeight, manaBar, Mana);
            y += ManaHeight + 1f;
        }
        if (coolDownBar is not null)
            Layer(list, x, y, CooldownHeight, coolDownBar, CooldownColor);
    }

    private static void Layer(DrawList list, float x, float y, float height, Slider? slider, Color color)
    {
        if (slider is null || slider.Value <= 0f)
            return;
        list.FillRect(new ScreenRect(x, y, Width * Math.Clamp(slider.Value, 0f, 1f), height), color);
    }

    // The enemy look is the fill's material tint.
    private static Color FillColor(Image? fill, Color fallback) =>
        fill?.Material?.Tint ?? fill?.Color ?? fallback;
}
