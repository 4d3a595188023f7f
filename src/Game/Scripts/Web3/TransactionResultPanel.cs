/*
 * Switches the classic layout's sub-panels on and off as a chain action goes from request to
 * success or failure. ShownFor gives the panels a request opens and HiddenFor those its end
 * closes, so both end handlers undo what the request showed. Entry points that open a sub-panel
 * activate the component's own object first. Between Start and OnDestroy it also listens for the
 * wallet controller's disconnect after a chain error. Panel references are optional, and a null
 * one is skipped.
 */
using Engine.Core;
using Engine.UI;
using static Web3.ChainActions;

namespace Web3;

/// <summary>
/// The classic layout's report of chain actions: a sub-panel per kind while it runs, then a success or failure
/// pop-up; also the wallet warnings and the unit-upgrade wait of the collection screen.
/// </summary>
public sealed class TransactionResultPanel : Component
{
    public const string UpdatingCollection = "Updating collection...";

    public SceneObject? successPopUp;
    public SceneObject? failurePopUp;
    public SceneObject? mintingUnitPanel;
    public SceneObject? mintingUnitProccessPanel;
    public SceneObject? mintingProfilePanel;
    public SceneObject? updatingProfilePanel;
    public SceneObject? upgradingUnitPanel;
    public SceneObject? walletWarningPanel;
    public WalletMessagePanel? walletMessagePanel;
    public SceneObject? walletDisconnectedPanel;
    public SceneObject? updatingHeroPanel;

    /// <summary>The classic collection panel's loading indicator and its title, and its level pop-up.</summary>
    public SceneObject? collectionLoadingScreen;
    public Label? collectionLoadingTitle;
    public SceneObject? chooseLevelPopUp;

    /// <summary>What each kind shows while it runs, and what its end hides.</summary>
    public IReadOnlyList<SceneObject?> ShownFor(ActionType kind) => kind switch
    {
        ActionType.ProfileMint => [mintingProfilePanel],
        ActionType.ProfileUpdate => [updatingProfilePanel],
        ActionType.UnitMint or ActionType.HeroMint => [mintingUnitProccessPanel],
        ActionType.HeroUpdate => [updatingHeroPanel],
        _ => [],
    };

    /// <summary>
    /// A unit mint also closes mintingUnitPanel, which its request does not open here. Other kinds
    /// reuse ShownFor, so HeroMint closes just mintingUnitProccessPanel.
    /// </summary>
    public IReadOnlyList<SceneObject?> HiddenFor(ActionType kind) => kind switch
    {
        ActionType.UnitMint => [mintingUnitProccessPanel, mintingUnitPanel],
        _ => ShownFor(kind),
    };

    public void OnTransactionRequested(ActionType kind)
    {
        SceneObject.SetActive(true);
        foreach (var panel in ShownFor(kind))
            panel?.SetActive(true);
    }

    public void OnTransactionSuccess(ActionType kind)
    {
        foreach (var panel in HiddenFor(kind))
            panel?.SetActive(false);
        successPopUp?.SetActive(true);
        // A hero update ends with the pop-up. Other kinds go on to the collection loading screen,
        // which this class turns on but does not turn off.
        if (kind == ActionType.HeroUpdate)
            return;
        collectionLoadingScreen?.SetActive(true);
        if (collectionLoadingTitle is not null)
            collectionLoadingTitle.Text = UpdatingCollection;
    }

    public void OnTransactionFailed(ActionType kind)
    {
        foreach (var panel in HiddenFor(kind))
            panel?.SetActive(false);
        failurePopUp?.SetActive(true);
    }

    public void ShowWalletWarning()
    {
        SceneObject.SetActive(true);
        walletWarningPanel?.SetActive(true);
    }

    public void ShowWaletMessage(string text)
    {
        SceneObject.SetActive(true);
        if (walletMessagePanel is null)
            return;
        walletMessagePanel.SceneObject.SetActive(true);
        if (walletMessagePanel.message is not null)
            walletMessagePanel.message.Text = text;
    }

    public void OnStartUpgradingUnit()
    {
        SceneObject.SetActive(true);
        upgradingUnitPanel?.SetActive(true);
    }

    public void OnEndUpgradingUnit(bool success)
    {
        // Success and failure end the same way. The own object is switched off here, while the
        // transaction handlers leave it on for their pop-ups.
        SceneObject.SetActive(false);
        upgradingUnitPanel?.SetActive(false);
        chooseLevelPopUp?.SetActive(false);
    }

    protected override void Start()
    {
        // Subscribes just once, so a controller that does not exist yet at this point is not
        // picked up later.
        if (WalletController.Instance is { } wallet)
            wallet.OnDisconnectAfterChainError += OnDisconnectAfterChainError;
    }

    protected override void OnDestroy()
    {
        // Without this the controller's event would keep a reference to the destroyed panel.
        // Removing a handler that was not added does nothing.
        if (WalletController.Instance is { } wallet)
            wallet.OnDisconnectAfterChainError -= OnDisconnectAfterChainError;
    }

    private void OnDisconnectAfterChainError()
    {
        // The controller sets its state to Disconnected before raising the event, so this lets
        // that case through and leaves the panels alone if a wallet is connected.
        if (WalletController.IsConnected)
            return;
        mintingUnitPanel?.SetActive(false);
        mintingUnitProccessPanel?.SetActive(false);
        mintingProfilePanel?.SetActive(false);
        updatingProfilePanel?.SetActive(false);
        walletDisconnectedPanel?.SetActive(true);
    }
}

/// <summary>The panel that shows a wallet message.</summary>
public sealed class WalletMessagePanel : Component
{
    public Label? message;
}
