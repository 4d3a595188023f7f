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

    public virtual void ShowMenu()
    {
        SceneObject.SetActive(true);
        _rectTransform?.TweenAnchoredPosition(shownPosition, animationDuration).SetEase(Ease.OutExpo);
    }

    public virtual void HideMenu()
    {
        if (_rectTransform is null)
        {
            SceneObject.SetActive(false);
            return;
        }

        _rectTransform.TweenAnchoredPosition(hiddenPosition, animationDuration).SetEase(Ease.InExpo)
            .OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void Awake() => _rectTransform = SceneObject.GetComponent<RectTransform>();
}
