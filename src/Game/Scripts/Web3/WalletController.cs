using Engine.Core;
using Talvora.Library.Models;

namespace Web3;

/// <summary>
/// The classic layout's wallet holder. Nothing connects a wallet to it yet: it stays disconnected, and the classic
/// screens read it as optional (no instance counts as disconnected, <see cref="test"/> as false). The holder's
/// <see cref="test"/> flag makes the screens show what <c>DatabaseManager</c> holds on chain without a connection.
/// </summary>
public sealed class WalletController : SingleInstanceComponent<WalletController>
{
    public WalletState _currentState { get; set; } = WalletState.Disconnected;

    public ConnectedWallet connectedWallet { get; set; } = new();

    /// <summary>The last collection update received for the player.</summary>
    public CharacterCollectionResponse? characterCollection { get; set; }

    public bool test { get; set; }

    public event Action? OnConnect;

    public event Action? OnDisconnect;

    public event Action? CollectionChanged;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    /// <summary>Whether the scene's holder is connected (no holder: not connected).</summary>
    public static bool IsConnected => Instance is { _currentState: WalletState.Connected };

    /// <summary>Whether the scene's holder has its test flag set (no holder: not set).</summary>
    public static bool IsTest => Instance is { test: true };

    /// <summary>Connects to a wallet and tells the listeners.</summary>
    public void Connect(string address)
    {
        connectedWallet = new ConnectedWallet { address = address };
        _currentState = WalletState.Connected;
        OnConnect?.Invoke();
    }

    public void Disconnect()
    {
        _currentState = WalletState.Disconnected;
        OnDisconnect?.Invoke();
    }

    /// <summary>A collection update arrived.</summary>
    public void ReceiveCollection(CharacterCollectionResponse collection)
    {
        characterCollection = collection;
        CollectionChanged?.Invoke();
    }
}
