using Controllers;
using Engine.Core;
using Engine.UI;
using Mobile;
using Mobile.Web3;
using Web.HelperClasses;

namespace UIScripts;

/// <summary>
/// The classic mint pop-up's Mint button: mints the card the game character panel shows (a hero copy, or one
/// copy of the unit level shown) through the wallet's mint, under the wallet-progress overlay, and says how it
/// ended, with the reason when it was refused. A mint done reloads the wallet's collection, so the card shows
/// the minted copy.
/// </summary>
public sealed class MintPopUp : Component
{
    public const string ConnectFirstText = "Connect your wallet to mint.";
    public const string NothingToMintText = "There is nothing to mint on this card.";

    public Button? mintButton { get; set; }
    public Label? resultText { get; set; }

    /// <summary>The last mint from this pop-up, for callers that wait on it.</summary>
    public Task<MintOutcome?> LastMint { get; private set; } = Task.FromResult<MintOutcome?>(null);

    protected override void OnEnable()
    {
        var connected = Web3.WalletController.IsConnected;
        SetResult(connected ? "" : ConnectFirstText);
        if (mintButton is not null)
            mintButton.Interactable = connected && LastMint.IsCompleted;
    }

    public void Mint()
    {
        if (!LastMint.IsCompleted)
            return;
        LastMint = MintShown();
    }

    private async Task<MintOutcome?> MintShown()
    {
        if (mintButton is not null)
            mintButton.Interactable = false;
        SetResult("");
        var shop = Managers.BuyChestPackController.Instance;
        shop?.ActivateLoadingScreen();
        string action;
        MintOutcome outcome;
        try
        {
            (action, var mint) = Start(GameCharacterPanel.Instance);
            outcome = mint is null ? MintOutcome.Refused(NothingToMintText) : await mint;
        }
        finally
        {
            shop?.TurnOffLoadingScreen();
        }
        if (IsDestroyed)
            return outcome;
        SetResult(action + " " + BlockchainLoadingScreen.ResultText(outcome.Succeeded, outcome.Reason));
        if (mintButton is not null)
            mintButton.Interactable = Web3.WalletController.IsConnected;
        // The minted copy moves to the wallet: its collection message brings it into the collection.
        if (outcome.Succeeded && Web3.WalletController.Instance is { } wallet)
            await wallet.LoadCollectionAsync();
        return outcome;
    }

    /// <summary>The mint for the card on show: the hero copy chosen, or the unit level shown; none for anything else.</summary>
    private static (string Action, Task<MintOutcome>? Mint) Start(GameCharacterPanel? panel)
    {
        if (panel is null || BlockchainActions.Instance is not { } actions)
            return ("", null);
        if (panel.heroPanel is { SceneObject.ActiveSelf: true } && panel.ShownHeroCopyId() is { } copyId)
            return (BlockchainActions.MintingHero, actions.MintHero(copyId));
        if (panel.unitPanel is { SceneObject.ActiveSelf: true } && panel.currentCard?.GetComponent<CardClass>() is { } card
            && StaticData.Instance?.Units?.FirstOrDefault(u => u.UnitId == card.characterId) is { } unit)
            return (BlockchainActions.MintingUnit, actions.MintUnitAsync(unit));
        return ("", null);
    }

    private void SetResult(string text)
    {
        if (resultText is not null)
            resultText.Text = text;
    }
}
