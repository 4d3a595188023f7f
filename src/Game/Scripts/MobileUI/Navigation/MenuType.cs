using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace MobileUI;

/// <summary>The sliding bottom bar that makes way while a pop-up is open.</summary>
public class MenuType : Component, IMenuType
{
    public float animationDuration = 0.2f;

    public Vector2 hiddenPosition = new(0f, -500f);

    public Vector2 shownPosition = Vector2.Zero;

    protected RectTransform? _rectTransform;

    // A slide still running from an earlier call would finish after this one and undo it (a late hide would
    // take the bar away again), so each call ends the one before.
    private Tween? _slide;

    public virtual void ShowMenu()
    {
        _slide?.Kill();
        SceneObject.SetActive(true);
        _slide = _rectTransform?.TweenAnchoredPosition(shownPosition, animationDuration).SetEase(Ease.OutExpo);
    }

    public virtual void HideMenu()
    {
        _slide?.Kill();
        if (_rectTransform is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        _slide = _rectTransform.TweenAnchoredPosition(hiddenPosition, animationDuration).SetEase(Ease.InExpo)
            .OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void Awake() => _rectTransform = SceneObject.GetComponent<RectTransform>();
}
