using System.Globalization;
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
        if (goldBtn is not null)
        {
            goldBtn.OnClick.RemoveAllListeners();
            goldBtn.SceneObject.SetActive(gold is not null);
            if (gold is { } price)
            {
                if (goldPriceText is not null)
                    goldPriceText.Text = price.ToString(CultureInfo.InvariantCulture);
                goldBtn.Interactable = true;
                goldBtn.OnClick.AddListener(OnGoldClick);
            }
        }
        if (tavoBtn is not null)
        {
            tavoBtn.OnClick.RemoveAllListeners();
            tavoBtn.SceneObject.SetActive(tavo is not null);
            if (tavo is { } price)
            {
                // Setting up a card takes no purchase lock: only a click does.
                tavoPrice = price;
                if (tavoPriceText is not null)
                    tavoPriceText.Text = price.ToString(CultureInfo.InvariantCulture);
                tavoBtn.OnClick.AddListener(OnTavoClick);
            }
        }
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
