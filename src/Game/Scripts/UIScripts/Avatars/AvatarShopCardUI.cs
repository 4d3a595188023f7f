using Controllers;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// One card of the shop's avatar tab: the picture with its gold and token prices, or "owned". A gold click takes
/// the purchase lock: the price buttons of every shown card not owned are off until the purchase has ended.
/// </summary>
public sealed class AvatarShopCardUI : Component
{
    public int shopItemID;

    public Image? avatarImg;

    public Label? goldPriceText;

    public Label? tavoPriceText;

    public Button? goldBtn;

    public Button? tavoBtn;

    public Button? ownedBtn;

    public int tavoPrice;

    private int? _goldPrice;

    public bool IsOwned => ownedBtn is { SceneObject.ActiveSelf: true };

    protected override void OnEnable()
    {
        if (goldBtn is not null)
            goldBtn.Interactable = true;
        if (tavoBtn is not null)
            tavoBtn.Interactable = true;
    }

    public void SetPricesUI(int? gold, int? tavo)
    {
        _goldPrice = gold;
        PriceButton.Set(goldBtn, goldPriceText, gold, OnGoldClick, makeInteractable: true);
        // Setting up a card takes no purchase lock: only a click does.
        if (tavo is { } price)
            tavoPrice = price;
        PriceButton.Set(tavoBtn, tavoPriceText, tavo, OnTavoClick, makeInteractable: false);
        ownedBtn?.SceneObject.SetActive(false);
    }

    private void OnGoldClick()
    {
        SetPurchaseLock(true);
        AvatarShopController.Instance?.OnBuyAvatarWithGoldButtonClicked(shopItemID, _goldPrice ?? 0);
    }

    private void OnTavoClick()
    {
        if (tavoBtn is not null)
            tavoBtn.Interactable = false;
        if (AvatarShopController.WalletConnected)
            AvatarShopController.Instance?.OnBuyAvatarWithTokensButtonClicked(shopItemID, tavoPrice);
        else
            SetPurchaseLock(false);
    }

    public void SetAsOwned()
    {
        goldBtn?.SceneObject.SetActive(false);
        tavoBtn?.SceneObject.SetActive(false);
        ownedBtn?.SceneObject.SetActive(true);
        SetPurchaseLock(false);
    }

    /// <summary>Takes or releases the purchase lock over the price buttons of every shown card not owned.</summary>
    public static void SetPurchaseLock(bool locked)
    {
        foreach (var card in FindObjectsOfType<AvatarShopCardUI>())
        {
            if (!card.SceneObject.ActiveInHierarchy || card.IsOwned)
                continue;
            if (card.goldBtn is not null)
                card.goldBtn.Interactable = !locked;
            if (card.tavoBtn is not null)
                card.tavoBtn.Interactable = !locked;
        }
    }
}
