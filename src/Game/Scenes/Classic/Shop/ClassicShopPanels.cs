using Engine.Core;
using PackScripts;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The show and hide steps of the shop, the chest stage and the rewards panel: the shop and the rewards cover
/// the idle menu; the chest stage replaces the shop and the menu until its cards are collected.
/// </summary>
public sealed class ClassicShopPanels : Component
{
    public SceneObject? shopPanel { get; set; }
    public SceneObject? chestOpeningPanel { get; set; }
    public SceneObject? drawPackItemsPanel { get; set; }
    public SceneObject? rewardPanel { get; set; }
    public DrawPackItemsPanel? packButtons { get; set; }
    public TabManager? shopTabs { get; set; }

    private static SceneObject? MainUi => UiPanels.instance?.mainUiCanvasOverlay;

    public bool ShopOpen => shopPanel is { ActiveSelf: true };

    public void OpenShop()
    {
        shopPanel?.SetActive(true);
        MainUi?.SetActive(false);
    }

    public void CloseShop()
    {
        shopPanel?.SetActive(false);
        MainUi?.SetActive(true);
    }

    public void SetPanelsForChestOpening()
    {
        shopPanel?.SetActive(false);
        MainUi?.SetActive(false);
        rewardPanel?.SetActive(false);
        drawPackItemsPanel?.SetActive(true);
        chestOpeningPanel?.SetActive(true);
        Audio.AudioManager.Instance?.PlayUISfx("OpenBox_UI");
    }

    /// <summary>Back from the chest to the shop, its cards reset and the strip's buttons hidden.</summary>
    public void CloseChestPanel()
    {
        drawPackItemsPanel?.SetActive(false);
        chestOpeningPanel?.SetActive(false);
        BuyChestPackUIController.Instance?.ResetPackCards();
        shopPanel?.SetActive(true);
        foreach (var button in new[] { packButtons?.collectBtn, packButtons?.convertBtn, packButtons?.showAllBtn })
            button?.SceneObject.SetActive(false);
    }

    public void OpenRewardsPanel()
    {
        rewardPanel?.SetActive(true);
        MainUi?.SetActive(false);
    }

    /// <summary>Hides the rewards panel; the reward button stays while any reward is pending.</summary>
    public void CloseRewardsPanel()
    {
        rewardPanel?.SetActive(false);
        MainUi?.SetActive(true);
        var pending = Database.DatabaseManager.Instance?.Player.Rewards is { Count: > 0 };
        if (!pending)
            UiPanels.instance?.canvasOverlay?.rewardButton?.SceneObject.SetActive(false);
    }
}
