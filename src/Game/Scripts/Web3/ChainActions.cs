/*
 * Passes the stages of a chain action, requested, succeeded or failed, to listeners as events
 * carrying the action's kind. The component listens to its own events from Start to OnDestroy and
 * forwards each to the result panel, so the panel and outside listeners are told by the same call.
 * Wallet messages skip the events and go straight to the panel.
 */
using Engine.Core;

namespace Web3;

/// <summary>Raises the classic chain actions by kind; the result panel shows and hides its sub-panels for them.</summary>
public sealed class ChainActions : Component
{
    public enum ActionType
    {
        ProfileMint = 0,
        ProfileUpdate = 1,
        UnitMint = 2,
        HeroMint = 3,
        HeroUpdate = 4,
        UnitsTransfer = 5,
    }

    public TransactionResultPanel? transactionResultPanel;

    public event Action<ActionType>? ActionRequested;
    public event Action<ActionType>? ActionSuccess;
    public event Action<ActionType>? ActionFailed;

    public void RequestAction(ActionType kind) => ActionRequested?.Invoke(kind);

    public void SuccessAction(ActionType kind) => ActionSuccess?.Invoke(kind);

    public void FailedAction(ActionType kind) => ActionFailed?.Invoke(kind);

    public void ShowWalletMessage(string message) => transactionResultPanel?.ShowWaletMessage(message);

    protected override void Start()
    {
        // An action raised before this runs does not reach the panel.
        ActionRequested += Requested;
        ActionSuccess += Succeeded;
        ActionFailed += Failed;
    }

    protected override void OnDestroy()
    {
        ActionRequested -= Requested;
        ActionSuccess -= Succeeded;
        ActionFailed -= Failed;
    }

    /// <summary>
    /// The panel is looked up at each event, so it may be assigned or replaced after Start; while
    /// it is null, other listeners are still told.
    /// </summary>
    private void Requested(ActionType kind) => transactionResultPanel?.OnTransactionRequested(kind);

    private void Succeeded(ActionType kind) => transactionResultPanel?.OnTransactionSuccess(kind);

    private void Failed(ActionType kind) => transactionResultPanel?.OnTransactionFailed(kind);
}
