/*
 * Fills the unit panel from a CardClass along one of two paths. InitializeMainCardInfo rebuilds
 * the whole panel, with a card for each level the unit has, while InitializeMatchingCardInfo only
 * switches the counts, button and stats to one of those level cards. Both call TakeName first,
 * because the later steps read cardName and cardLevel from the panel and not from the card. Copies
 * held in game and in the wallet are counted separately and added up only for the level line. A
 * wallet update runs the path that fits the card on show.
 */
using UIScripts.Cards;
using System.Globalization;
using Controllers;
using Database;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;
using UIScripts.LevelUp;
using Web.HelperClasses;
using Web3;

namespace UIScripts.Collection;

/// <summary>
/// The unit side of the collection screen's right panel: name, rarity, stats, the three level cards (3, 2, 1),
/// the copies held at the shown level, the copies table and the upgrade button ("CRAFT" or "UNLOCK").
/// </summary>
public sealed class UnitInfoCollectionPanel : BaseInfoCollectionPanel
{
    public const string CraftText = "CRAFT";
    public const string UnlockText = "UNLOCK";

    public CardsAmountByLevels? cardsAmountByLevels { get; set; }
    public Label? currentLevelTotalCardCountText { get; set; }
    public RectTransform? matchingCardsPanel { get; set; }
    public SceneObject? upgradeButton { get; set; }
    public Label? upgradeButtonText { get; set; }

    /// <summary>
    /// Hooked for the component's whole life and not just while enabled, so the handler itself
    /// checks whether the panel is active.
    /// </summary>
    protected override void Start()
    {
        if (CollectionController.Instance is { } collection)
            collection.OnInWalletCollectionUpdated += UpdateCurrentCardInfoAfterMint;
    }

    protected override void OnDestroy()
    {
        if (CollectionController.Instance is { } collection)
            collection.OnInWalletCollectionUpdated -= UpdateCurrentCardInfoAfterMint;
    }

    public void InitializeMainCardInfo(CardClass cardClass)
    {
        ArgumentNullException.ThrowIfNull(cardClass);
        TakeName(cardClass);
        SetUnitPanelInfo(cardClass);
    }

    public void InitializeMatchingCardInfo(CardClass cardClass, bool inCollection)
    {
        ArgumentNullException.ThrowIfNull(cardClass);
        TakeName(cardClass);
        SetMatchingCardInfo(cardClass, inCollection);
    }

    /// <summary>
    /// Needs cardName and cardLevel to be set already, which InitializeMainCardInfo does through
    /// TakeName. It also writes to the card passed in: its sprite, and its counts when its own
    /// level is held.
    /// </summary>
    public void SetUnitPanelInfo(CardClass main)
    {
        ArgumentNullException.ThrowIfNull(main);
        var db = DatabaseManager.Instance;
        if (namePlateText is not null)
            namePlateText.Text = CardNames.Spaced(cardName);
        if (rarityText is not null)
            rarityText.Text = main.cardInfo?.rarity ?? "";
        if (matchingCardsPanel is not null)
            CollectionController.ClearContent(matchingCardsPanel.Transform);
        var wallet = new List<int> { 0, 0, 0 };
        var unit = PaymentOptions.UnitNamed(db?.AllUnitsTierModels, cardName);
        // GameCharacterPanel copies this sprite into its picture right after the panel is filled,
        // so it has to be set here.
        main.sprite = SpriteArt.Characters.GetSprite(main.cardName);
        // Runs downwards so that the cards are added in the order 3, 2, 1. A level the unit has no
        // tier for is skipped.
        for (var level = 3; level >= 1; level--)
        {
            var tier = unit?.Tier.FirstOrDefault(t => t.Number == level);
            if (tier is null || matchingCardsPanel is null)
                continue;
            if (GameCharacterPanel.Instance?.spawnCard is not { } factory)
                continue;
            var levelCard = factory.InstantiateCollectionUnitCards(matchingCardsPanel.Transform, cardName + tier.Number, true);
            if (levelCard.GetComponent<CardClickHandler>() is { } click)
                click.panelType = CardClickHandler.PanelType.CollectionDuplicate;
            var record = levelCard.GetComponent<CardClass>() ?? levelCard.AddComponent<CardClass>();
            record.cardName = cardName + level;
            record.race = unit!.Race ?? "";
            record.characterId = tier.UnitId;
            // The three level cards and the main card share one cardInfo object, so a change to it
            // shows on all of them.
            record.cardInfo = main.cardInfo;
            record.tier = level;
            if (db is not null && db.UnitCollection.Any(u => u.UnitId == tier.UnitId))
            {
                var counts = SetCardClassCount(record);
                // Of the three level cards, the one with the main card's name passes its counts
                // on, and the table and button below read them from there.
                if (record.cardName == main.cardName)
                    main.cardCount = counts;
                // The result covers all three levels whichever held card asks, so a later pass
                // replaces it with the same numbers.
                wallet = SetMintedUnitsCount(record);
            }
            else
            {
                // This marker is more than decoration: GameCharacterPanel reads whether it is
                // active to decide if a clicked level card is owned.
                levelCard.GetComponent<CollectionCardUI>()?.cardNotInCollection?.SetActive(true);
                record.cardCount = new CardCount();
            }
        }
        abilityData?.InitializeAbilityCard(UnitAbilityCards.Of(main.cardInfo, cardName));
        var counts2 = main.cardCount ?? new CardCount();
        // The list starts at level 1, so tier 2 reads wallet[1]. A tier outside 1 to 3 has no
        // entry and counts as 0.
        cardCountInWallet = main.tier is >= 1 and <= 3 ? wallet[main.tier - 1] : 0;
        cardCountInBase = main.tier switch { 1 => counts2.levelOne, 2 => counts2.levelTwo, _ => counts2.levelThree };
        cardsAmountByLevels?.SetCountDataForLevel(1, counts2.levelOne, wallet[0]);
        cardsAmountByLevels?.SetCountDataForLevel(2, counts2.levelTwo, wallet[1]);
        cardsAmountByLevels?.SetCountDataForLevel(3, counts2.levelThree, wallet[2]);
        // With 3 copies in game and 2 in the wallet at level 2 the line reads "LEVEL 2: 5".
        UpdateLevelText(cardLevel, cardCountInBase + cardCountInWallet);
        SetUpgradeButtonVisibility(main);
        ResetStats(main);
    }

    /// <summary>
    /// Updates only the table row of the card's own level; the other rows keep what the last main
    /// fill wrote.
    /// </summary>
    private void SetMatchingCardInfo(CardClass card, bool inCollection)
    {
        if (inCollection)
        {
            var counts = SetCardClassCount(card);
            cardCountInBase = card.tier switch { 1 => counts.levelOne, 2 => counts.levelTwo, _ => counts.levelThree };
        }
        else
        {
            card.cardCount = new CardCount();
            cardCountInBase = 0;
        }
        // Two conditions apply: the wallet controller must report a connection here, and
        // SetMintedUnitsCount makes its own check before it counts.
        cardCountInWallet = WalletController.IsConnected && card.tier is >= 1 and <= 3 ? SetMintedUnitsCount(card)[card.tier - 1] : 0;
        UpdateLevelText(cardLevel, cardCountInBase + cardCountInWallet);
        cardsAmountByLevels?.SetCountDataForLevel(cardLevel, cardCountInBase, cardCountInWallet);
        SetUpgradeButtonVisibility(card);
        ResetStats(card);
    }

    /// <summary>The copies held in game of the three levels of the card's unit; stored on the card.</summary>
    public static CardCount SetCardClassCount(CardClass card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var counts = new CardCount();
        if (card.tier is >= 1 and <= 3)
        {
            var inGame = CollectionController.Instance?.InGameUnitCollection ?? [];
            // The ids of a unit's levels are consecutive, so id minus tier gives the number just
            // before level 1. Id 42 at tier 3 gives 39, and levels 1, 2 and 3 are 40, 41 and 42.
            // Any other tier would give a wrong base, so it leaves the counts at zero.
            var first = card.characterId - card.tier;
            counts.levelOne = PaymentOptions.CountOf(inGame, first + 1);
            counts.levelTwo = PaymentOptions.CountOf(inGame, first + 2);
            counts.levelThree = PaymentOptions.CountOf(inGame, first + 3);
        }
        card.cardCount = counts;
        return counts;
    }

    /// <summary>Wallet copies of levels 1, 2, 3; zeros unless a wallet is connected or the holder's test flag is set.</summary>
    public static List<int> SetMintedUnitsCount(CardClass card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var db = DatabaseManager.Instance;
        if (db is null || !(db.isWalletConnected || WalletController.IsTest) || card.tier is < 1 or > 3)
            return [0, 0, 0];
        // Uses the same id arithmetic as SetCardClassCount, on the wallet's list.
        var first = card.characterId - card.tier;
        return [.. Enumerable.Range(1, 3).Select(l => PaymentOptions.CountOf(db.InWalletUnitCollection, first + l))];
    }

    public void ResetStats(CardClass cardClass)
    {
        ArgumentNullException.ThrowIfNull(cardClass);
        if (cardClass.cardInfo is not { } info)
            return;
        ShowStats(info.health, info.physicalAttack, info.magicalAttack, info.physicalResistance, info.magicalResistance, info.range, info.attackSpeed);
    }

    /// <summary>
    /// After a wallet change the shown card is filled again and the collection's loading screen goes, unless it
    /// announces the reload of a wallet message still running: the collection controller takes it away when that is done.
    /// </summary>
    public void UpdateCurrentCardInfoAfterMint()
    {
        if (IsActiveAndEnabled && GameCharacterPanel.Instance?.currentCard?.GetComponent<CardClass>() is { } card)
        {
            // A level card lives inside matchingCardsPanel, which the main path empties. Sending
            // it down that path would clear away the very card being shown.
            if (matchingCardsPanel is not null && card.Transform.Parent == matchingCardsPanel.Transform)
                InitializeMatchingCardInfo(card, true);
            else
                InitializeMainCardInfo(card);
        }
        // The pattern also matches when there is no controller, so the loading screen is hidden in
        // that case too.
        if (CollectionController.Instance is not { isMessageForCollectionUpdateHasBeenRecieved: true })
            UiPanels.instance?.blurCanvas?.collectionPanel?.loadingScreen?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Splits a card name such as "StoneGuard2" into the unit's name without blanks and the level
    /// 2.
    /// </summary>
    private void TakeName(CardClass card)
    {
        cardName = CardNames.NoBlanks(CardNames.WithoutLevel(card.cardName));
        cardLevel = CardNames.LevelOf(card.cardName);
    }

    private void UpdateLevelText(int level, int total)
    {
        if (currentLevelTotalCardCountText is not null)
            currentLevelTotalCardCountText.Text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + ": " + total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Only tiers 2 and 3 show the button. Its text depends on the copies held in game, not those
    /// in the wallet: a tier 3 card with levelThree at 0 reads "UNLOCK". The card's counts must
    /// therefore be filled before this runs.
    /// </summary>
    private void SetUpgradeButtonVisibility(CardClass card)
    {
        var shown = card.tier is 2 or 3;
        upgradeButton?.SetActive(shown);
        if (!shown || upgradeButtonText is null)
            return;
        var held = card.tier == 2 ? card.cardCount?.levelTwo ?? 0 : card.cardCount?.levelThree ?? 0;
        upgradeButtonText.Text = held != 0 ? CraftText : UnlockText;
    }
}
