using Controllers;
using Engine.Core;
using Engine.Tweening;

namespace UIScripts;

/// <summary>One card of the set-avatar grid: the avatar's picture, greyed when not owned, outlined when selected.</summary>
public sealed class AvatarSettingsCardUI : Component
{
    public const float SelectedScale = 1.05f;
    public const float ScaleSeconds = 0.3f;

    public int avatarID;

    public SceneObject? avatarImg;

    /// <summary>Active while the player does not own the avatar.</summary>
    public SceneObject? unavailableImg;

    public SceneObject? selectOutline;

    public bool IsOwned => unavailableImg is not { ActiveSelf: true };

    /// <summary>A click on the card: it becomes the selected one, and the controller previews it.</summary>
    public void OnClick()
    {
        SelectCard();
        AvatarSettingsController.Instance?.SetSelectedCard(this);
    }

    /// <summary>Shows this card as the selected one and the panel's Set or Buy button to match it.</summary>
    public void SelectCard()
    {
        foreach (var other in FindObjectsOfType<AvatarSettingsCardUI>())
        {
            if (other == this || !other.SceneObject.ActiveInHierarchy)
                continue;
            other.Transform.TweenScale(1f, ScaleSeconds);
            other.selectOutline?.SetActive(false);
        }
        Transform.TweenScale(SelectedScale, ScaleSeconds).SetEase(Ease.OutBack);
        selectOutline?.SetActive(true);
        if (UiPanels.instance?.blurCanvas?.setAvatarPanel is { } panel)
        {
            panel.setAvatarButton?.SceneObject.SetActive(IsOwned);
            panel.buyAvatarButton?.SceneObject.SetActive(!IsOwned);
        }
    }
}
