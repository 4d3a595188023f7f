using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace UIScripts.Cards;

/// <summary>The cards' shared scale tween.</summary>
public static class UITweens
{
    /// <summary>Grows (or shrinks) a card from its current scale to <paramref name="endScale"/>, after a delay, overshooting slightly.</summary>
    public static Tween CardTweening(SceneObject card, Vector3 endScale, float tweenDuration, float tweenDelay)
    {
        ArgumentNullException.ThrowIfNull(card);
        return card.Transform.TweenScale(endScale, tweenDuration).SetDelay(tweenDelay).SetEase(Ease.OutBack);
    }
}
