/*
 * Runs a level-up from the button press to the refreshed collection screen. HandleUnitCreation
 * admits one request and stores its task in Running; LevelUp wraps that request with the overlay
 * and the cleanup, then goes through TryUnlockUnit or TryCraftUnit into HandleUnitTransaction.
 * That method sends the upgrade, reloads the cards and chooses what the character panel shows. The
 * two routes differ in the recorded action and in whether a card is newly selected afterwards.
 */
using UIScripts.Cards;
using Controllers;
using Engine.Core;
using Engine.Diagnostics;
using UIScripts.Collection;
using Web.HelperClasses;

namespace UIScripts.LevelUp;

/// <summary>
/// The unit level-up: asks the backend for the new unit and refreshes the collection screen. Only one runs at a
/// time; a refusal shows the backend's reason and changes nothing; refresh and reselection follow a success only.
/// </summary>
public sealed class UnitProgressManager : SingleInstanceComponent<UnitProgressManager>
{
    public const string RefusedTitle = "The unit was not upgraded";

    public UnitProgressAction progressAction { get; private set; }
    public ChooseLevelPanel? chooseLevelPanel { get; set; }
    public TransactionResultPanel? transactionResultPanel { get; set; }
    public PopupWindow? popup { get; set; }

    /// <summary>The level-up running, if any.</summary>
    public Task? Running { get; private set; }

    public bool IsRunning => Running is { IsCompleted: false };

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    /// <summary>Opens the level-up pop-up for the selected card.</summary>
    public void ShowUpgradeOption()
    {
        // The panel is activated before its content is built, since LevelUpOption finds this
        // manager in OnEnable and needs it when Initialize wires the button.
        if (chooseLevelPanel is null)
            return;
        chooseLevelPanel.SceneObject.SetActive(true);
        chooseLevelPanel.PrepareLeveUpOption();
    }

    /// <summary>
    /// A request made while another runs is dropped, not queued, so a double press starts a single
    /// level-up. A null card is ignored as well.
    /// </summary>
    public void HandleUnitCreation(bool isUnitLocked, CardClass? card, int spendingUnitLevel, int walletUnitsToUse)
    {
        if (IsRunning || card is null)
            return;
        Running = LevelUp(isUnitLocked, card, spendingUnitLevel, walletUnitsToUse);
    }

    /// <summary>
    /// Failures are logged here and do not reach Running; a cancellation does pass through to it.
    /// The cleanup happens either way.
    /// </summary>
    private async Task LevelUp(bool isUnitLocked, CardClass card, int spendingUnitLevel, int walletUnitsToUse)
    {
        transactionResultPanel?.OnStartUpgradingUnit();
        Log.Info("WalletUnitsToUse: " + walletUnitsToUse);
        if (walletUnitsToUse > 0)
            Log.Info("We are using wallet units!");
        try
        {
            if (isUnitLocked)
                await TryUnlockUnit(card, spendingUnitLevel);
            else
                await TryCraftUnit(card, spendingUnitLevel);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            Log.Error("Upgrade unit request failed. Reason: " + exception.Message);
        }
        finally
        {
            // Cleared on success, refusal and exception alike, because HandleUnitTransaction sets
            // this flag and leaves it set.
            if (CollectionController.Instance is { } collection)
                collection.afterUpgrading = false;
            // Ending the overlay also deactivates the level-up pop-up, whose OnDisable clears its
            // content, so the next opening builds a new one.
            transactionResultPanel?.OnEndUpgradingUnit(false);
        }
    }

    public Task TryUnlockUnit(CardClass card, int spendingUnitLevel)
    {
        progressAction = UnitProgressAction.Unlock;
        return HandleUnitTransaction(card, spendingUnitLevel, false);
    }

    public Task TryCraftUnit(CardClass card, int spendingUnitLevel)
    {
        progressAction = UnitProgressAction.Craft;
        return HandleUnitTransaction(card, spendingUnitLevel, true);
    }

    /// <summary>
    /// The upgrade must succeed before anything is refreshed: a refusal returns early, with cards
    /// and selection untouched. Without a collection controller no request is sent.
    /// </summary>
    public async Task HandleUnitTransaction(CardClass card, int spendingUnitLevel, bool setSelectedCard)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (CollectionController.Instance is not { } collection)
            return;
        // Read before the awaits, so the later comparisons use the card as it was when the request
        // began.
        var unitName = CardNames.WithoutLevel(card.cardName);
        var cardName = card.cardName;
        var targetTier = card.tier;
        collection.afterUpgrading = true;
        var error = await collection.UpgradeUnit(unitName, targetTier, spendingUnitLevel);
        if (error is not null)
        {
            ShowRefusal(error.Message);
            return;
        }
        // The reload is awaited first, so that the search below runs over the updated cards.
        await collection.UpdateCollectionCards(true);
        var panel = GameCharacterPanel.Instance;
        if (setSelectedCard)
        {
            // Takes the first card in the units list with the same name once the level is removed,
            // so it may be of another tier than the one crafted.
            var account = collection.unitsContent?.Children
                .Select(c => c.SceneObject.GetComponent<CardClass>())
                .FirstOrDefault(c => c is not null && CardNames.WithoutLevel(c.cardName) == unitName);
            if (account is not null)
            {
                collection.SetSelectedCard(account.SceneObject);
                // The listed card can outrank the crafted one: after crafting level 2 while the
                // list shows level 3, the panel is opened for the level 3 card, then its matching
                // cards are searched for the level 2 card by object name. If that is found, it
                // becomes the selection; otherwise the level 3 card stays selected.
                if (account.tier > targetTier)
                {
                    panel?.ShowUnitGameCharacterPanel(account, true, true);
                    var levelCard = panel?.unitPanel?.matchingCardsPanel?.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == cardName)?.SceneObject;
                    if (levelCard?.GetComponent<CardClass>() is { } shown)
                    {
                        collection.SetSelectedCard(levelCard);
                        levelCard.GetComponent<CardClickHandler>()?.SelectCard();
                        panel?.ShowUnitGameCharacterPanel(shown, false, true);
                    }
                }
                else
                {
                    account.SceneObject.GetComponent<CardClickHandler>()?.SelectCard();
                    panel?.ShowUnitGameCharacterPanel(account, true, true);
                }
            }
        }
        else if (collection.selectedCard is { IsDestroyed: false } selected)
        {
            // An unlock keeps the current selection and only redraws its panel, provided the
            // reload did not destroy that card.
            panel?.ShowUnitGameCharacterPanel(selected, false, true);
        }
        collection.SetUnitsCountUI();
    }

    /// <summary>
    /// A blank reason is replaced by a general sentence. The warning is logged even when there is
    /// no pop-up to show it.
    /// </summary>
    private void ShowRefusal(string? reason)
    {
        var text = string.IsNullOrWhiteSpace(reason) ? "The server did not accept the upgrade. Nothing was spent." : reason;
        Log.Warning(RefusedTitle + ": " + text);
        if (popup is null)
            return;
        popup.SceneObject.SetActive(true);
        popup.SetTitleText(RefusedTitle, true);
        popup.SetContentText(text);
        popup.ShowWindow(3f);
    }
}
