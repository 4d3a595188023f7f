using Backend.Hubs;
using Game.Tests.Support;
using Mobile.Web3;
using Quorvex.Tests.Shared;

namespace Game.Tests.Mobile.Web3;

/// <summary>
/// A signed-in loop on the manual clock beside a real local backend, with one wallet linked to the player, and the
/// hub client on a scene object of its own. Events and overlay confirmations are recorded in arrival order.
/// </summary>
internal sealed class HubClientRig : IDisposable
{
    public const string Wallet = "0x5A1e000000000000000000000000000000000001";

    public HubClientRig(Action<WebSocketClient>? configure = null)
    {
        Backend = LocalBackend.Start();
        // The hubs' silence watch counts game time while the server pings in real time.
        Loop = new SessionLoop(Backend.ApiUrl) { KeepsRealTime = true };
        Loop.SignInNewDevice(stayingSignedIn: false);
        Loop.Run(() => Loop.Session.UpdatePlayer());
        Quorvex.Tests.Shared.BackendRows.LinkWallet(Backend.DataDirectory, Loop.Session.Player.User.PlayerId!, Wallet);

        Loop.Runtime.Post(() => Client = Loop.Runtime.CreateObject("Hubs").AddComponent<WebSocketClient>(c =>
        {
            c.ActiveWalletAddress = () => Task.FromResult<string?>(Wallet);
            c.ShowResult = text => Seen.Add("overlay " + text);
            configure?.Invoke(c);
        }));
        Loop.Runtime.Step();
        var events = Client.WebSocketEvents;
        events.OnPackPurchase += p => Seen.Add("pack " + p.ShopItemId);
        events.OnGoldPurchase += g => Seen.Add("gold " + g);
        events.OnAvatarPurchase += a => Seen.Add("avatar " + a.AvatarCollectionId);
        events.OnSkinPurchase += s => Seen.Add("skin " + s.SkinCollectionId);
        events.OnBorderPurchase += b => Seen.Add("border " + b.BorderCollectionId);
        events.OnTavoClaimed += t => Seen.Add("claim " + t);
    }

    public LocalBackend Backend { get; }

    public SessionLoop Loop { get; }

    public WebSocketClient Client { get; private set; } = null!;

    /// <summary>Events and confirmations as the main thread saw them, with the frame each came in.</summary>
    public List<string> Seen { get; } = [];

    public IHubPush Push => Backend.Host.Services<IHubPush>();

    public HubConnections Connections => Backend.Host.Services<HubConnections>();

    /// <summary>Connects, then steps until both joins have reached the backend (a join has no reply to wait for).</summary>
    public void ConnectAndJoin(int hubs = 2)
    {
        Loop.Run(() => Client.Connect());
        Loop.StepUntil(() => Connections.Members(Wallet) == hubs, "the joins did not arrive");
    }

    /// <summary>Waits, without stepping the loop, until the receive thread has read this many token events.</summary>
    public void AwaitReceived(string target, int count = 1) =>
        Patience.Until(() => Loop.LogLines.Lines.Count(l => l.Contains("[TokenServer] Received message from " + target + ":", StringComparison.Ordinal)) >= count,
            target + " was not received", logged: () => Loop.LogLines.Lines);

    /// <summary>The log's entries holding the text (each entry starts with its time and level).</summary>
    public int Logged(string text) => Loop.LogLines.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        Loop.Dispose();
        Backend.Dispose();
    }
}
