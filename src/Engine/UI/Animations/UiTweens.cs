/*
 * Extension methods that start tweens on UI components, each built from a getter and a setter that
 * close over the component, so values are read from and written to the live object. Each tweener
 * is tagged with that component through SetTarget. KillUiTweens depends on the tag: it finds
 * tweens by target, so a new method here must set one too.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tweens of UI properties: anchored position and size, graphic colour and alpha, canvas group alpha.</summary>
public static class UiTweens
{
    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).SetTarget(rect);
    }

    public static Tweener<float> TweenAnchoredPositionX(this RectTransform rect, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        // The setter re-reads the whole position on each write and replaces X alone, so a Y tween
        // on the same rectangle can run alongside. Capturing the vector once would undo the other
        // axis's movement.
        return Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, endValue, duration).SetTarget(rect);
    }

    public static Tweener<float> TweenAnchoredPositionY(this RectTransform rect, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, endValue, duration).SetTarget(rect);
    }

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration).SetTarget(rect);
    }

    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color, v => graphic.Color = v, endValue, duration).SetTarget(graphic);
    }

    public static Tweener<float> TweenAlpha(this Graphic graphic, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        // ToAlpha works through the whole colour, as a graphic keeps its alpha inside Color; a
        // canvas group has a separate Alpha.
        return Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, endValue, duration).SetTarget(graphic);
    }

    public static Tweener<float> TweenAlpha(this CanvasGroup group, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.Alpha, v => group.Alpha = v, endValue, duration).SetTarget(group);
    }

    public static Tweener<float> TweenFillAmount(this Image image, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.To(() => image.FillAmount, v => image.FillAmount = v, endValue, duration).SetTarget(image);
    }

    /// <summary>Kills the tweens made here for this element's rectangle, graphic or group.</summary>
    public static int KillUiTweens(this Component component, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(component);
        var killed = 0;
        // Goes through the components of the whole scene object, so calling this on a label also
        // stops tweens targeting its RectTransform. Tweens made elsewhere stop too if they target
        // one of these components.
        foreach (var c in component.SceneObject.Components)
            killed += Tweens.KillTarget(c, complete);
        return killed;
    }
}
