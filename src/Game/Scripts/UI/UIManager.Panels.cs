/*
 * Runs the show and hide sequences of the collection, rewards, account, chest and wallet panels by
 * toggling scene objects reached through Panels, Overlay and Blur. No field records which panel is
 * open: where a sequence depends on that, it reads the active state of the blur layer's top panel.
 * The chest opening therefore relies on CloseChestPanel to bring back the lights, scene elements
 * and overlay it turned off.
 */
using System.Collections;
using Controllers;
using Database;
using Engine.Core;
using UIScripts;

namespace UI;

/// <summary>The panel switcher's sequences for the full-screen panels, the wallet buttons and the friend-battle preparation.</summary>
public sealed partial class UIManager
{
    /// <summary>Called once the collection panel shows (the collection screen sets it: its default card).</summary>
    public Action? CollectionPanelOpened { get; set; }

    /// <summary>The wallet holder's state (the wallet side sets it); without one the wallet counts as not connected.</summary>
    public Func<bool> WalletTestFlag { get; set; } = static () => false;

    /// <summary>
    /// Shows or hides the shared backdrop behind the blur layer's panels. A BlurBg on it takes over
    /// both directions; without one the object is simply toggled.
    /// </summary>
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
        // Raised last, so the handler runs with the card prefabs' parent already active.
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
        // A missing database manager or reward list counts as zero rewards, which also hides the
        // button.
        if ((DatabaseManager.Instance?.Player.Rewards?.Count ?? 0) == 0)
            Overlay?.rewardButton?.SceneObject.SetActive(false);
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
        // An active top panel means the blur layer is still in use beneath this panel, so the
        // backdrop has to stay for it.
        if (Blur?.blurCanvasTopPanel is not { ActiveInHierarchy: true })
            Backdrop(false);
        if (accountInfoPanel.GetComponent<Engine.UI.Image>() is { } image)
            image.Enabled = false;
        accountInfoPanel.SetActive(false);
    }

    /// <summary>
    /// Clears the shop, overlay and backdrop away for the chest scene; CloseChestPanel reverses
    /// this and returns to the shop.
    /// </summary>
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
        // Turned off before the overlay comes back, so the overlay returns without its own top
        // panel; the blur layer's top panel is shown instead.
        Overlay?.mainUITopPanel?.SetActive(false);
        Overlay?.SceneObject.SetActive(true);
        Panels?.sceneLights?.SetActive(true);
        Backdrop(true);
        Blur?.blurCanvasTopPanel?.SetActive(true);
        Blur?.shopPanel?.SetActive(true);
    }

    public void OpenWalletInfo()
    {
        // The wallet info exists once per layer, and the copy on the layer now in front is opened.
        if (Blur?.blurCanvasTopPanel is { ActiveInHierarchy: true })
            Blur.walletInfo?.SetActive(true);
        else
            Overlay?.walletInfo_mainUI?.SetActive(true);
    }

    /// <summary>Opens the wallet-asset panel with a connected wallet; without one it starts the wallet connection instead.</summary>
    public void OpenDigitalAssetPanel()
    {
        // The flag is asked only when the database manager is missing or reports no connection.
        // The fallback invokes the connect button's own click handlers, so connecting runs the
        // same way as a press.
        if (DatabaseManager.Instance?.isWalletConnected == true || WalletTestFlag())
            Blur?.DigitalAssetPanel?.SetActive(true);
        else
            Overlay?.connectWalletBtn?.OnClick.Invoke();
    }

    public void CloseDigitalAssetPanel() => Blur?.DigitalAssetPanel?.SetActive(false);
}
