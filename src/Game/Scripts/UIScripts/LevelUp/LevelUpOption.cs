/*
 * Fills the level-up content from one card and wires its button to UnitProgressManager. Initialize
 * draws the unit, asks PaymentOptions for the ways to pay and lets Choose apply the first
 * affordable one; a tile's click reaches the same Choose through SetPaymentDetails. Choose keeps
 * the selected option, price, outline, stat preview and button handler in step. OnEnable has to
 * run before Initialize, because a button wired without a manager gets no handler.
 */
using UIScripts.Cards;
using Controllers;
using Database;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;
using ScriptableObjectsInfo;
using UIScripts.Collection;
using Web.HelperClasses;
using Web3;

namespace UIScripts.LevelUp;

/// <summary>
/// The level-up pop-up's content for the selected card: the unit, the ways to pay (a tile per lower level), the
/// price of the chosen way and the level-up button. Made fresh for every opening.
/// </summary>
public sealed class LevelUpOption : Component
{
    public UnitProgressManager? UnitProgressManager { get; private set; }
    public Label? unitname { get; set; }
    public Label? unitLevel { get; set; }
    public Label? priceText { get; set; }
    public Image? unitImage { get; set; }
    public Image? unitImageRightPanel { get; set; }
    public Button? levelUpButton { get; set; }
    /// <summary>
    /// Index k holds the tile that pays with copies of level k + 1, the order in which
    /// PaymentOptions.Build returns its options.
    /// </summary>
    public UpgradePricePrefab?[] priceObjects { get; set; } = new UpgradePricePrefab?[2];
    public List<UnitResource> upgradePaymentOptions { get; } = [];
    public UnitResource selectedPaymentMethod { get; private set; } = new();
    public int price { get; private set; }
    public CardInfo? currentCardInfo { get; private set; }
    public int walletUnitsToUse { get; private set; }

    /// <summary>Above 0 the level-up unlocks (the card stays selected) instead of crafting.</summary>
    public int totalUnits { get; set; }

    public DisplayAbilityData? abilityData { get; set; }
    public UnitUpgradePanel? statsView { get; set; }

    public CardClass? Target { get; private set; }

    protected override void OnEnable()
    {
        UnitProgressManager = Runtime.FindObjectsOfType<UnitProgressManager>().FirstOrDefault();
        walletUnitsToUse = 0;
    }

    /// <summary>
    /// A null card returns at once and leaves the content as it was, button included.
    /// </summary>
    public void Initialize(CardClass? card)
    {
        if (card is null)
            return;
        Target = card;
        var db = DatabaseManager.Instance;
        var unitName = CardNames.WithoutLevel(card.cardName);
        if (unitImage is not null && DigitalAssetPanelController.Instance?.digitalAssetSpriteAtlas is { } assets)
            unitImage.Sprite = assets.GetSprite(card.characterId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (unitImageRightPanel is not null)
            unitImageRightPanel.Sprite = SpriteArt.Characters.GetSprite(CardNames.NoBlanks(card.SceneObject.Name));
        if (unitname is not null)
            unitname.Text = CardNames.Spaced(unitName);
        if (unitLevel is not null)
            unitLevel.Text = "Level " + card.tier;
        currentCardInfo = card.cardInfo;

        var rarity = PaymentOptions.UnitNamed(db?.AllUnitsTierModels, unitName)?.Rarity?.Name;
        // The list object is kept for its whole life, so it is emptied first; otherwise a second
        // call would append to the earlier card's options.
        upgradePaymentOptions.Clear();
        upgradePaymentOptions.AddRange(PaymentOptions.Build(
            unitName, card.tier, card.characterId, rarity, db?.UnitCollection ?? [], db?.InWalletUnitCollection ?? [], WalletController.IsConnected));
        // A tier 3 card has two options and shows both tiles, a tier 2 card shows only the first,
        // and a tier outside 2 to 3 shows none.
        for (var k = 0; k < priceObjects.Length; k++)
        {
            var shown = k < upgradePaymentOptions.Count;
            priceObjects[k]?.SceneObject.SetActive(shown);
            if (shown)
                priceObjects[k]?.Init(unitName + (k + 1), upgradePaymentOptions[k]);
        }
        // Options are ordered by spending level, so level-1 copies win when both ways are
        // affordable. With none affordable, the button loses its handlers and is disabled, so no
        // earlier choice can still be triggered.
        if (PaymentOptions.AutomaticChoice(upgradePaymentOptions) is { } chosen)
            Choose(chosen);
        else if (levelUpButton is not null)
        {
            levelUpButton.OnClick.RemoveAllListeners();
            levelUpButton.Interactable = false;
        }

        // The collection's record is looked up by the name without its level; the card's own info
        // is the fallback when there is no match.
        var record = CollectionController.Instance?.CardsData.FirstOrDefault(c => c.cardName == unitName) ?? card.cardInfo;
        if (UnitAbilityCards.Of(record, unitName) is { } ability)
            abilityData?.InitializeAbilityCard(ability);
    }

    /// <summary>A tile's click: pay with that tile's copies.</summary>
    public void SetPaymentDetails(UnitResource option)
    {
        ArgumentNullException.ThrowIfNull(option);
        Choose(option);
    }

    private void Choose(UnitResource option)
    {
        selectedPaymentMethod = option;
        price = option.requiredUnits;
        if (priceText is not null)
            priceText.Text = "PRICE: " + price + " units";
        walletUnitsToUse = option.WalletUnitsToUse(WalletController.IsConnected);
        var spending = option.SpendingLevel;
        // Exactly the chosen tile is outlined: spending level 2 lights index 1 and turns index 0
        // off.
        for (var k = 0; k < priceObjects.Length; k++)
            priceObjects[k]?.selectOutline?.SetActive(k == spending - 1);
        statsView?.SetStatsDeltas(spending);
        if (levelUpButton is null)
            return;
        // Each choice replaces the handler. Without this, a press after switching tiles would also
        // ask for the level-up of the tile chosen before.
        levelUpButton.OnClick.RemoveAllListeners();
        levelUpButton.Interactable = true;
        if (UnitProgressManager is null)
            return;
        // The spending level is captured as it is now, while totalUnits, Target and
        // walletUnitsToUse are read when the button is pressed.
        levelUpButton.OnClick.AddListener(() =>
            UnitProgressManager.HandleUnitCreation(totalUnits > 0, Target ?? CollectionController.Instance?.selectedCard, spending, walletUnitsToUse));
    }
}
