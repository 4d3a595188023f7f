using System.Numerics;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Web3;
using Platform.Web3;
using Talvora.Library.Models;
using HttpClient = Database.HttpClient;

namespace Web3;

/// <summary>
/// The classic layout's wallet state record, and its connect button's driving: it connects the same wallet as
/// the mobile layout, links it to the account the same way, then fills the state, the address, the token
/// balance and the collection and raises its events. A failure leaves it disconnected.
/// </summary>
public sealed class WalletController : SingleInstanceComponent<WalletController>
{
    public WebSocketClientCollection? webSocketClientCollection => WebSocketClientCollection.Instance;
    public WebSocketClientToken? webSocketClientToken => WebSocketClientToken.Instance;
    public BigInteger ActiveChainId = ChainDefaults.ChainId;
    public bool WebglForceMetamaskExtension;
    public decimal readableBalance;
    public string _connectedAddress = "";
    public Engine.UI.Dropdown? walletDropdown;

    public WalletState _currentState = WalletState.Disconnected;
    public ConnectedWallet connectedWallet = new();
    public CharacterCollectionResponse? characterCollection;
    public bool test;
    public bool afterChainIdError;

    /// <summary>The wallet the connect button connects; set by the scene from the platform's services.</summary>
    public IWeb3Wallet? web3Wallet;

    public string TokenContract = ChainDefaults.TokenContract;

    private bool _connecting;

    public event Action? onConnectionRequested;
    public event Action? OnConnect;
    public event Action? OnDisconnect;
    public event Action? OnDisconnectAfterChainError;
    public event Action? OnConnectCanceled;
    public event Action? OnDisconnectFailed;
    public event Action? CollectionChanged;
    public event Action? OnInvalidChainError;

    /// <summary>Raised when connecting fails; true when the wallet connected but the backend refused the link.</summary>
    public event Action<bool>? OnConnectFailed;

    public static bool IsConnected => Instance?._currentState == WalletState.Connected;

    /// <summary>The wallet while it is connected, for the actions sent from it.</summary>
    public IWeb3Wallet? ActiveWallet => _currentState == WalletState.Connected ? web3Wallet : null;

    public static bool IsTest => Instance?.test == true;

    /// <summary>The last connection's work, for tests.</summary>
    public Task Connection { get; private set; } = Task.CompletedTask;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    /// <summary>The connect button: ignored while connected or while a connection runs.</summary>
    public void ConnectWallet()
    {
        if (_currentState == WalletState.Connected || _connecting)
            return;
        Connection = ConnectAsync();
    }

    public void DisconnectWallet() => _ = DisconnectAsync();

    private async Task ConnectAsync()
    {
        _connecting = true;
        var linked = false;
        try
        {
            var wallet = web3Wallet ?? throw new InvalidOperationException("No wallet is available on this device.");
            onConnectionRequested?.Invoke();
            var address = await wallet.ConnectAsync((long)ActiveChainId);
            linked = true;
            if (!await OnChainAsync(wallet))
                return;
            var (_, error) = await WalletLink.SendAsync(wallet);
            if (error is not null)
                throw new InvalidOperationException(string.IsNullOrWhiteSpace(error.Message) ? "The wallet could not be linked." : error.Message);

            await ClassicHubs.ConnectAsync(address);
            var balance = await wallet.ReadAsync(TokenContract, ContractAbis.Token, "balanceOf", address);
            _connectedAddress = address;
            connectedWallet = new ConnectedWallet { address = address, balance = balance };
            readableBalance = (decimal)BigInteger.Min(BigInteger.Divide(balance, ContractAbis.Scale), (BigInteger)decimal.MaxValue);
            _currentState = WalletState.Connected;
            SetSessionFlag(true);
            OnConnect?.Invoke();
            await LoadCollectionAsync();
        }
        catch (Exception e)
        {
            Log.Error("Error connecting wallet: " + e.Message);
            if (linked && web3Wallet is { } wallet)
                await wallet.DisconnectAsync();
            _currentState = WalletState.Disconnected;
            if (e is WalletRefusedException)
                OnConnectCanceled?.Invoke();
            else
                OnConnectFailed?.Invoke(linked);
        }
        finally
        {
            _connecting = false;
        }
    }

    /// <summary>A wallet that cannot be put on the game's chain is disconnected again, and the screens are told.</summary>
    private async Task<bool> OnChainAsync(IWeb3Wallet wallet)
    {
        try
        {
            await wallet.SwitchChainAsync((long)ActiveChainId);
            afterChainIdError = false;
            return true;
        }
        catch (Exception e) when (e is not WalletRefusedException)
        {
            Log.Error("The wallet is not on the game's chain: " + e.Message);
            afterChainIdError = true;
            OnInvalidChainError?.Invoke();
            await wallet.DisconnectAsync();
            _currentState = WalletState.Disconnected;
            OnDisconnectAfterChainError?.Invoke();
            return false;
        }
    }

    /// <summary>Reads the collection with the wallet's tokens and tells the screens.</summary>
    public async Task LoadCollectionAsync()
    {
        var (data, error) = await HttpClient.Send<CharacterCollectionResponse>(Endpoints.Collections.CharacterCollection);
        if (error is not null || data is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Status code: {0}, Message: {1}", error?.StatusCode, error?.Message));
            return;
        }

        characterCollection = data;
        CollectionChanged?.Invoke();
    }

    private async Task DisconnectAsync()
    {
        try
        {
            if (web3Wallet is { } wallet)
                await wallet.DisconnectAsync();
        }
        catch (Exception e)
        {
            Log.Error("Error disconnecting wallet: " + e.Message);
            OnDisconnectFailed?.Invoke();
            return;
        }

        _currentState = WalletState.Disconnected;
        SetSessionFlag(false);
        connectedWallet = new ConnectedWallet();
        _connectedAddress = "";
        OnDisconnect?.Invoke();
    }

    // The session's flag is what the collection's wallet merge and the asset panel read.
    private static void SetSessionFlag(bool connected)
    {
        if (Database.DatabaseManager.Instance is { } session)
            session.isWalletConnected = connected;
    }
}
