using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using MobileUI;
using Platform.Web3;

namespace Mobile.Web3;

/// <summary>
/// The mobile layout's owner of the player's wallet: connects it, proves to the backend with a signed message
/// that the account owns it, opens the hubs, reads the token balance and shows the wallet pop-up. Its state and
/// four events drive the home screen, the shop, the mint buttons and the wallet screens.
/// </summary>
public sealed class WalletController : SingleInstanceComponent<WalletController>
{
    public const string APIEndpoint = WalletLink.APIEndpoint;
    public const string ConnectionAction = "Wallet connection";
    public const ulong DefaultChainId = 1329;

    /// <summary>The wallet the controller connects (the desktop wallet, or its in-memory twin in tests).</summary>
    public IWeb3Wallet? web3Wallet;

    /// <summary>The scene's hub client; the connected-state flow connects it once the wallet link is accepted.</summary>
    public WebSocketClient? webSocketClient;

    public BlockchainLoadingScreen? loadingScreen;
    public ulong activeChainId = DefaultChainId;
    public PopUpUI? walletInfoScreen;

    private WalletState _currentWalletState = WalletState.Disconnected;
    private IWeb3Wallet? _activeWallet;
    private bool _connecting;

    public event Action? ConnectionRequested;
    public event Action? WalletConnected;
    public event Action? WalletDisconnected;
    public event Action<string>? ErrorConnectingWallet;

    public WalletState CurrentWalletState
    {
        get => _currentWalletState;
        private set
        {
            _currentWalletState = value;
            switch (value)
            {
                case WalletState.Connected:
                    WalletConnected?.Invoke();
                    break;
                case WalletState.Disconnected:
                    WalletDisconnected?.Invoke();
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(value), value, null);
            }
        }
    }

    public IWeb3Wallet? ActiveWallet => _activeWallet;

    /// <summary>The last connection's work, for tests and for the end-to-end run that waits for it.</summary>
    public Task Connection { get; private set; } = Task.CompletedTask;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    /// <summary>The home screen's wallet button. A press while a connection is still running is ignored.</summary>
    public void ConnectWallet()
    {
        if (CurrentWalletState == WalletState.Connected)
        {
            OpenWalletInfo();
            return;
        }

        if (_connecting)
            return;
        Connection = ConnectAsync();
    }

    public void DisconnectWallet() => _ = DisconnectAsync();

    /// <summary>The in-app wallet kind has no desktop counterpart: the same local wallet is connected and not kept.</summary>
    public void ConnectInAppWallet() => _ = web3Wallet?.ConnectAsync((long)activeChainId);

    public void SwitchNetwork() => _ = SwitchNetworkAsync();

    /// <summary>The link message naming the wallet, the account and the nonce the backend issued (an EIP-4361-style text).</summary>
    public static string GenerateWalletMessage(string address, Talvora.Library.Models.Web3.Wallet.WalletLinkNonceModel issued) => WalletLink.GenerateWalletMessage(address, issued);

    protected override void Start()
    {
        WalletConnected += OnWalletConnected;
        ErrorConnectingWallet += OnErrorConnectingWallet;
    }

    protected override void OnDestroy()
    {
        WalletConnected -= OnWalletConnected;
        ErrorConnectingWallet -= OnErrorConnectingWallet;
    }

    private async Task ConnectAsync()
    {
        _connecting = true;
        try
        {
            if (web3Wallet is not { } wallet)
                throw new InvalidOperationException("No wallet is available on this device.");
            ConnectionRequested?.Invoke();
            loadingScreen?.ShowProcess(ConnectionAction);
            try
            {
                await wallet.ConnectAsync((long)activeChainId);
            }
            catch (Exception e)
            {
                Log.Error("Error connecting wallet: " + e.Message);
                ErrorConnectingWallet?.Invoke(e.Message);
                loadingScreen?.Hide();
                loadingScreen?.ShowResult(ConnectionAction, false, null);
                return;
            }

            _activeWallet = wallet;
            CurrentWalletState = WalletState.Connected;
            await _configuring;
        }
        finally
        {
            _connecting = false;
        }
    }

    private Task _configuring = Task.CompletedTask;

    private void OnWalletConnected() => _configuring = ConfigureWalletConnectedState();

    private async Task ConfigureWalletConnectedState()
    {
        try
        {
            await SendWalletConnectionRequestAsync();
            if (webSocketClient is not null)
                await webSocketClient.Connect();
            if (TavoTokenController.Instance is { } token)
                await token.GetTavoBalance();
        }
        catch (Exception e)
        {
            await RollBackLink(e.Message);
            return;
        }

        loadingScreen?.ShowResult(ConnectionAction, true, null);
        await Runtime.Delay(5.0);
        if (CurrentWalletState == WalletState.Connected)
            OpenWalletInfo();
    }

    /// <summary>
    /// Undoes a connection whose link failed: the wallet goes, the state is Disconnected and the listeners that
    /// followed the connection are told, so no screen goes on showing a wallet the backend does not know.
    /// </summary>
    private async Task RollBackLink(string message)
    {
        Log.Error(message);
        if (_activeWallet is { } wallet)
        {
            await wallet.DisconnectAsync();
            _activeWallet = null;
        }

        if (_currentWalletState != WalletState.Disconnected)
            CurrentWalletState = WalletState.Disconnected;
        loadingScreen?.ShowResult(ConnectionAction, false, message);
    }

    /// <summary>Signs the link message and posts it; a refused link fails the connection (it is rolled back).</summary>
    private async Task SendWalletConnectionRequestAsync()
    {
        var wallet = _activeWallet ?? throw new InvalidOperationException("No wallet is connected.");
        var (_, error) = await WalletLink.SendAsync(wallet);
        if (error is not null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Post request failed: {0} (Status: {1})", error.Message, error.StatusCode));
            throw new InvalidOperationException(string.IsNullOrWhiteSpace(error.Message) ? "The wallet could not be linked." : error.Message);
        }
    }

    private async Task DisconnectAsync()
    {
        if (_activeWallet is { } wallet)
            await wallet.DisconnectAsync();
        _activeWallet = null;
        CurrentWalletState = WalletState.Disconnected;
        MainMenuUI.Instance?.CloseActivePanel();
    }

    private async Task SwitchNetworkAsync()
    {
        var wallet = _activeWallet ?? throw new InvalidOperationException("No wallet is connected.");
        try
        {
            await wallet.SwitchChainAsync((long)DefaultChainId);
            await Runtime.Delay(3.0);
            await wallet.SignPersonalMessageAsync("after switching chain");
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
            throw;
        }
    }

    private void OnErrorConnectingWallet(string message) => loadingScreen?.ShowResult(ConnectionAction, false, message);

    private void OpenWalletInfo()
    {
        if (walletInfoScreen is not null)
            MainMenuUI.Instance?.OpenPanel(walletInfoScreen);
    }
}
