using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A drawn UI element: one per object. It has a colour and decides whether it takes pointer hits
/// (<see cref="RaycastTarget"/>); a transparent graphic that is a raycast target still catches clicks.
/// Shadow and outline components on the same object are drawn under it.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    private readonly List<ShadowEffect> _effects = new(1);

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer events can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a selectable applies for its state (hover, pressed, disabled); multiplied with the colour.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The colour as drawn: the colour times the state tint.</summary>
    public Color EffectiveColor => Color * StateTint;

    /// <summary>Sets only the alpha of the colour.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>A last test for a hit inside the rectangle (a point in UI screen space); true by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Draws the element; called by its canvas once per drawn frame.</summary>
    protected abstract void OnDraw(UiDrawContext draw);

    /// <summary>Draws the element's shape in one colour, moved by a local offset (for shadows and outlines).</summary>
    protected virtual void OnDrawSilhouette(UiDrawContext draw, Vector2 offset, Color color)
    {
    }

    internal void DrawNow(UiDrawContext draw)
    {
        _effects.Clear();
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ShadowEffect effect && effect.Enabled && !effect.IsDestroyed)
                _effects.Add(effect);
        }
        foreach (var effect in _effects)
        {
            var d = effect.EffectDistance;
            var color = effect.EffectColor;
            if (effect.UseGraphicAlpha)
                color = color with { A = color.A * EffectiveColor.A };
            if (effect is OutlineEffect)
            {
                OnDrawSilhouette(draw, new Vector2(d.X, d.Y), color);
                OnDrawSilhouette(draw, new Vector2(d.X, -d.Y), color);
                OnDrawSilhouette(draw, new Vector2(-d.X, d.Y), color);
                OnDrawSilhouette(draw, new Vector2(-d.X, -d.Y), color);
            }
            else
            {
                OnDrawSilhouette(draw, d, color);
            }
        }
        OnDraw(draw);
    }
}
