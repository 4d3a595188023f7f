using Engine.Core;

namespace Mobile.Web3;

/// <summary>
/// The mobile wallet connection. No wallet can be connected yet, so the state stays disconnected and the
/// screens that read it show what they show without a wallet.
/// </summary>
public sealed class WalletController : SingleInstanceComponent<WalletController>
{
    /// <summary>The scene's hub client; the connected-state flow connects it once the wallet link is posted.</summary>
    public WebSocketClient? webSocketClient;

    public WalletConnectionState State { get; private set; } = WalletConnectionState.Disconnected;

    public bool CanConnect => false;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;
}
