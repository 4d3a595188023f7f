using System.Collections;
using Controllers;
using Database;
using Engine.Core;
using UIScripts;

namespace UI;

/// <summary>The panel switcher's sequences for the full-screen panels, the wallet buttons and the friend-battle preparation.</summary>
public sealed partial class UIManager
{
    public const string WaitingForPrefix = "Waiting for ";

    /// <summary>Called once the collection panel shows (the collection screen sets it: its default card).</summary>
    public Action? CollectionPanelOpened { get; set; }

    /// <summary>The friend of the current battle invitation (the friends screen sets it).</summary>
    public Func<string> OpponentName { get; set; } = static () => "";

    /// <summary>The wallet holder's state (the wallet side sets it); without one the wallet counts as not connected.</summary>
    public Func<bool> WalletTestFlag { get; set; } = static () => false;

    private static void Backdrop(bool shown)
    {
        if (Blur?.translusentPanel is not { } backdrop)
            return;
        var blur = backdrop.GetComponent<BlurBg>();
        if (shown)
        {
            if (blur is not null)
                blur.ShowTranslusentImage();
            else
                backdrop.SetActive(true);
        }
        else if (blur is not null)
        {
            blur.DeactivateTranslusentImage();
        }
        else
        {
            backdrop.SetActive(false);
        }
    }

    public void OpenCollectionPanel()
    {
        Panels?.sceneLights?.SetActive(false);
        CollectionController.Instance?.prefabsParent?.SetActive(true);
        CollectionPanelOpened?.Invoke();
    }

    public void CloseCollectionPanel()
    {
        Audio.AudioManager.Instance?.PlaySfx(CloseClickSound, false);
        CollectionController.Instance?.prefabsParent?.SetActive(false);
        Panels?.sceneLights?.SetActive(true);
        Blur?.collectionPanel?.SceneObject.SetActive(false);
        Panels?.sceneElements?.SetActive(true);
        Overlay?.SceneObject.SetActive(true);
    }

    public void CloseRewardsPanel(SceneObject? rewardPanel)
    {
        Backdrop(false);
        Blur?.blurCanvasTopPanel?.SetActive(false);
        rewardPanel?.SetActive(false);
        Overlay?.mainUITopPanel?.SetActive(true);
        if ((DatabaseManager.Instance?.Player.Rewards?.Count ?? 0) == 0)
            Overlay?.rewardButton?.SceneObject.SetActive(false);
    }

    public void CloseFriendsPanel(SceneObject? notificationPanel)
    {
        Blur?.blurCanvasTopPanel?.SetActive(false);
        notificationPanel?.SetActive(false);
        Backdrop(false);
        Overlay?.mainUITopPanel?.SetActive(true);
    }

    public void CloseLeaderboardPanel()
    {
    }

    public void OpenTavoTokenPanel()
    {
    }

    public void CloseAccountInfoPanel(SceneObject? accountInfoPanel)
    {
        if (accountInfoPanel is null)
            return;
        if (Blur?.blurCanvasTopPanel is not { ActiveInHierarchy: true })
            Backdrop(false);
        if (accountInfoPanel.GetComponent<Engine.UI.Image>() is { } image)
            image.Enabled = false;
        accountInfoPanel.SetActive(false);
    }

    public void SetPanelsForChestOpening(SceneObject? drawPackItemsPanel)
    {
        Panels?.sceneLights?.SetActive(false);
        Blur?.shopPanel?.SetActive(false);
        Overlay?.SceneObject.SetActive(false);
        Blur?.blurCanvasTopPanel?.SetActive(false);
        Backdrop(false);
        drawPackItemsPanel?.SetActive(true);
        Panels?.chestOpeningPanel?.SetActive(true);
        Audio.AudioManager.Instance?.PlaySfx(OpenBoxSound, false);
        Panels?.sceneElements?.SetActive(false);
    }

    public void CloseChestPanel(SceneObject? drawPackItemsPanel)
    {
        drawPackItemsPanel?.SetActive(false);
        Panels?.chestOpeningPanel?.SetActive(false);
        Panels?.sceneElements?.SetActive(true);
        Overlay?.mainUITopPanel?.SetActive(false);
        Overlay?.SceneObject.SetActive(true);
        Panels?.sceneLights?.SetActive(true);
        Backdrop(true);
        Blur?.blurCanvasTopPanel?.SetActive(true);
        Blur?.shopPanel?.SetActive(true);
    }

    public void OpenWalletInfo()
    {
        if (Blur?.blurCanvasTopPanel is { ActiveInHierarchy: true })
            Blur.walletInfo?.SetActive(true);
        else
            Overlay?.walletInfo_mainUI?.SetActive(true);
    }

    /// <summary>Opens the wallet-asset panel with a connected wallet; without one it starts the wallet connection instead.</summary>
    public void OpenDigitalAssetPanel()
    {
        if (DatabaseManager.Instance?.isWalletConnected == true || WalletTestFlag())
            Blur?.DigitalAssetPanel?.SetActive(true);
        else
            Overlay?.connectWalletBtn?.OnClick.Invoke();
    }

    public void CloseDigitalAssetPanel() => Blur?.DigitalAssetPanel?.SetActive(false);

    /// <summary>A friend battle was accepted: the friends panel goes, and a second later the waiting panel replaces the menu.</summary>
    public void ShowPreparationStateUI(SceneObject? notificationPanel = null)
    {
        CloseFriendsPanel(notificationPanel);
        StartCoroutine(DelayedPreparation(notificationPanel));
    }

    private IEnumerator DelayedPreparation(SceneObject? notificationPanel)
    {
        var waited = 0f;
        while (waited < PreparationDelaySeconds)
        {
            waited += Engine.Timing.Time.DeltaTime;
            yield return null;
        }
        var preparation = Overlay?.preparationModePanel;
        preparation?.SceneObject.SetActive(false);
        preparation?.waitingOpponnentPanel?.SetActive(false);
        preparation?.cancelPanel?.SetActive(false);
        Blur?.translusentPanel?.SetActive(false);
        if (preparation?.opponentNameText is { } name)
            name.Text = WaitingForPrefix + OpponentName();
        ShowPreparationModeReadyText(false);
        if (notificationPanel is { ActiveInHierarchy: true })
            notificationPanel.SetActive(false);
        Panels?.mainUiCanvasOverlay?.SetActive(false);
        preparation?.SceneObject.SetActive(true);
    }
}
