using Controllers;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>One card of the skin shop: the skin's picture and hero, its gold and token prices, or the owned mark.</summary>
public sealed class SkinShopCardUI : Component
{
    public int shopItemID { get; set; }
    public Image? skinImg { get; set; }
    public Label? heroName { get; set; }
    public HeroClass heroClass { get; set; }
    public string race { get; set; } = "";
    public Label? goldPriceText { get; set; }
    public Label? tavoPriceText { get; set; }
    public Button? goldBtn { get; set; }
    public Button? tavoBtn { get; set; }
    public Button? ownedBtn { get; set; }

    private int? _goldPrice;
    private int _tavoPrice;

    public bool IsOwned => ownedBtn is { } owned && owned.SceneObject.ActiveSelf;

    protected override void OnEnable() => SetPriceButtonsInteractable(true);

    /// <summary>
    /// The prices. A token price takes no purchase lock here: setting a card up is no purchase, and the lock
    /// would leave the shop's gold buttons dead until the cards are shown again.
    /// </summary>
    public void SetPricesUI(int? gold, int? tavo)
    {
        _goldPrice = gold;
        PriceButton.Set(goldBtn, goldPriceText, gold, OnGoldClick, makeInteractable: true);
        if (tavo is { } price)
            _tavoPrice = price;
        PriceButton.Set(tavoBtn, tavoPriceText, tavo, OnTokenClick, makeInteractable: false);
    }

    public void CheckWalletConnection()
    {
        if (ClassicWallet.IsConnected())
            SkinsShopController.Instance?.OnBuySkinWithTokensButtonClicked(shopItemID, _tavoPrice);
        else
            SkinsShopController.ReleasePurchaseLock();
    }

    public void SetAsOwned()
    {
        goldBtn?.SceneObject.SetActive(false);
        tavoBtn?.SceneObject.SetActive(false);
        ownedBtn?.SceneObject.SetActive(true);
        SkinsShopController.ReleasePurchaseLock();
    }

    public void SetPriceButtonsInteractable(bool interactable)
    {
        if (goldBtn is not null)
            goldBtn.Interactable = interactable;
        if (tavoBtn is not null)
            tavoBtn.Interactable = interactable;
    }

    private void OnGoldClick()
    {
        SkinsShopController.TakePurchaseLock();
        SkinsShopController.Instance?.OnBuySkinWithGoldButtonClicked(shopItemID, _goldPrice ?? 0);
    }

    private void OnTokenClick()
    {
        if (tavoBtn is not null)
            tavoBtn.Interactable = false;
        CheckWalletConnection();
    }
}
