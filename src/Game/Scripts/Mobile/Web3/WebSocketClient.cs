using System.Net;
using System.Net.WebSockets;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Player;
using Talvora.Library.Models.Tokens;
using Web3.Hubs;

namespace Mobile.Web3;

/// <summary>
/// The mobile client of the backend's two hubs. <see cref="Connect"/> opens both, sends the handshake and joins the
/// active wallet's group; token-hub events become <see cref="WebSocketEvents"/> raised on the main thread, each
/// confirmed on the wallet overlay. A hub that closes, fails or falls silent while the wallet stays connected is
/// reopened with growing pauses, a fresh token and a new join, and the player's data is reloaded so that grants made
/// meanwhile show; a refused upgrade or a close that allows no reconnect ends the retries.
/// </summary>
public sealed partial class WebSocketClient : Component
{
    public const string TokenServerName = "TokenServer";
    public const string CollectionServerName = "CollectionServer";

    /// <summary>The server pings every 15 s, so a hub silent for twice that is taken for dead.</summary>
    public const double SilenceSeconds = 30;

    /// <summary>The server drops a client it has not heard from for 30 s; a ping every 15 s keeps it listening.</summary>
    public const double PingSeconds = 15;

    public const double MaxRetrySeconds = 30;

    private readonly HubSlot _token = new(TokenServerName, "JoinGroup");
    private readonly HubSlot _collection = new(CollectionServerName, "JoinWalletGroup");
    private int _generation;
    private volatile bool _destroyed;

    /// <summary>The token hub's address; when not set, it follows the backend's address.</summary>
    public string? TokenServerURL { get; set; }

    /// <summary>The collection hub's address; when not set, it follows the backend's address.</summary>
    public string? CollectionServerURL { get; set; }

    public WebSocketEvents WebSocketEvents { get; } = new();

    /// <summary>The connected wallet's address, asked for at each join; none when no wallet is connected.</summary>
    public Func<Task<string?>>? ActiveWalletAddress { get; set; }

    /// <summary>Shows a confirmed event on the wallet overlay: the action's title and success.</summary>
    public Action<string>? ShowResult { get; set; }

    /// <summary>The scene's hub client: the wallet controller's, else the first one in the scene.</summary>
    public static WebSocketClient? OfScene() =>
        WalletController.Instance?.webSocketClient ?? FindObjectOfType<WebSocketClient>(includeInactive: true);

    /// <summary>Opens both hubs and joins the wallet's group on each. Fails only when no wallet is connected at the join.</summary>
    public async Task Connect()
    {
        var generation = ++_generation;
        // Sockets of an earlier connect are closed first, so no event arrives twice.
        await CloseHubAsync(_token).ConfigureAwait(true);
        await CloseHubAsync(_collection).ConfigureAwait(true);
        _token.Reset();
        _collection.Reset();

        await OpenHubAsync(_token, TokenAddress, generation).ConfigureAwait(true);
        await OpenHubAsync(_collection, CollectionAddress, generation).ConfigureAwait(true);
        await SendJoinAsync(_token, await RequireWalletAddressAsync(_token).ConfigureAwait(true)).ConfigureAwait(true);
        await SendJoinAsync(_collection, await RequireWalletAddressAsync(_collection).ConfigureAwait(true)).ConfigureAwait(true);
    }

    private Uri? TokenAddress => Address(TokenServerURL, HubAddresses.TokenPath);

    private Uri? CollectionAddress => Address(CollectionServerURL, HubAddresses.CollectionPath);

    private static Uri? Address(string? setting, string path) =>
        !string.IsNullOrEmpty(setting) ? new Uri(setting) : HubAddresses.On(DatabaseManager.Instance?.apiUrl, path);

    // ---------------- engine hooks ----------------

    protected override void Update()
    {
        DrainMainThreadActions();
        var now = Runtime.Time.UnscaledElapsed;
        Watch(_token, now);
        Watch(_collection, now);
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        lock (_mainThreadActions)
            _mainThreadActions.Clear();
        _ = CloseOnDestroyAsync();
        base.OnDestroy();
    }

    private async Task CloseOnDestroyAsync()
    {
        await CloseHubAsync(_token).ConfigureAwait(false);
        await CloseHubAsync(_collection).ConfigureAwait(false);
    }

    // ---------------- one hub ----------------

    private async Task OpenHubAsync(HubSlot slot, Uri? address, int generation)
    {
        if (address is null)
        {
            Log.Error("Error connecting to WebSocket server: the backend's address is not set.");
            Log.Error("WebSocket is not open. Cannot send initial message.");
            return;
        }

        var link = new HubLink(slot.Name, address);
        Log.Info("Connecting to WebSocket server: " + address + "...");
        try
        {
            await link.ConnectAsync(DatabaseManager.Instance?.Jwt).ConfigureAwait(true);
            Log.Info("Connected to WebSocket server: " + address + "!");
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or HttpRequestException or IOException)
        {
            Log.Error("Error connecting to WebSocket server: " + e.Message);
        }

        slot.Link = link;
        slot.Begin(Runtime.Time.UnscaledElapsed);
        if (!link.IsOpen)
        {
            Log.Error("WebSocket is not open. Cannot send initial message.");
            if (!slot.Reopening)
                OnHubEnded(slot, link, generation);
            return;
        }

        try
        {
            await link.SendAsync(HubLink.Handshake).ConfigureAwait(true);
            Log.Info("Initial message sent: " + HubLink.Handshake);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The socket went between the upgrade and the handshake; its receive loop ends at once and reports it.
            Log.Error("Error sending initial message: " + e.Message);
        }

        var runtime = Runtime;
        _ = Task.Run(async () =>
        {
            var end = await ReceiveLoopAsync(slot, link).ConfigureAwait(false);
            if (end != HubLinkEnd.Cancelled && !_destroyed)
                runtime.Post(() => OnHubEnded(slot, link, generation));
        });
    }

    private async Task<HubLinkEnd> ReceiveLoopAsync(HubSlot slot, HubLink link)
    {
        HubLinkEnd end;
        try
        {
            end = await link.ReceiveAsync(text => ProcessAsync(slot, text)).ConfigureAwait(false);
        }
#pragma warning disable CA1031 // Whatever ends a receive loop is logged; the hub is then reopened.
        catch (Exception e)
#pragma warning restore CA1031
        {
            if (!_destroyed)
                Log.Error(slot.Name + ": Error in receive loop - " + e.Message);
            return HubLinkEnd.Failed;
        }

        if (end == HubLinkEnd.ClosedByServer)
            Log.Warning(slot.Name + ": Connection closed by server.");
        else if (end == HubLinkEnd.TooLarge)
            Log.Error(slot.Name + ": a message over " + HubLink.MaxMessageBytes + " bytes arrived; the connection was closed with status 1009 and nothing of it was read.");
        return end;
    }

    private async Task SendJoinAsync(HubSlot slot, string walletAddress)
    {
        if (slot.Link is not { IsOpen: true } link)
        {
            Log.Error("WebSocket is not open. Cannot send JoinWalletGroup message.");
            return;
        }

        var record = HubRecords.Join(slot.JoinTarget, walletAddress);
        try
        {
            await link.SendAsync(record).ConfigureAwait(true);
            Log.Info("JoinWalletGroup message sent to " + slot.JoinTarget + ": " + record);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // A socket lost meanwhile is reopened and joined again by its receive loop's end.
            Log.Error("Error sending JoinWalletGroup message: " + e.Message);
        }
    }

    private async Task<string> RequireWalletAddressAsync(HubSlot slot)
    {
        if (slot.Link is not { IsOpen: true })
            return "";
        var address = ActiveWalletAddress is null ? null : await ActiveWalletAddress().ConfigureAwait(true);
        return !string.IsNullOrEmpty(address) ? address : throw new InvalidOperationException("No wallet is connected.");
    }

    /// <summary>On the main thread: a hub of the current connect ended; reopen it unless that cannot help.</summary>
    private void OnHubEnded(HubSlot slot, HubLink link, int generation)
    {
        if (_destroyed || generation != _generation || !ReferenceEquals(slot.Link, link) || slot.Stopped || slot.Reopening)
            return;
        if (link.RefusedWith is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden)
        {
            Stop(slot, "the backend refused the connection (" + (int)link.RefusedWith + ")");
            return;
        }

        if (slot.NoReconnect)
        {
            Stop(slot, "the backend closed the connection and allows no reconnect");
            return;
        }

        _ = ReopenAsync(slot, generation);
    }

    private static void Stop(HubSlot slot, string why)
    {
        slot.Stopped = true;
        Log.Warning(slot.Name + ": " + why + "; not reconnecting.");
    }

    private async Task ReopenAsync(HubSlot slot, int generation)
    {
        // A later connect resets the slot; this loop then ends at its next look without touching the new state.
        var ticket = ++slot.ReopenTicket;
        var retry = false;
        slot.Reopening = true;
        try
        {
            while (!_destroyed && generation == _generation && ticket == slot.ReopenTicket && !slot.Stopped)
            {
                var pause = Math.Min(MaxRetrySeconds, Math.Pow(2, Math.Min(slot.Attempt, 5)));
                slot.Attempt++;
                await Runtime.Delay(pause).ConfigureAwait(true);
                if (_destroyed || generation != _generation || ticket != slot.ReopenTicket)
                    return;
                var address = ActiveWalletAddress is null ? null : await ActiveWalletAddress().ConfigureAwait(true);
                if (string.IsNullOrEmpty(address))
                {
                    Stop(slot, "no wallet is connected");
                    return;
                }

                if (!await RefreshTokenAsync(slot).ConfigureAwait(true))
                    continue;
                if (slot.Stopped)
                    return;

                await CloseHubAsync(slot).ConfigureAwait(true);
                slot.NoReconnect = false;
                await OpenHubAsync(slot, slot == _token ? TokenAddress : CollectionAddress, generation).ConfigureAwait(true);
                if (slot.Link is { IsOpen: true })
                {
                    await SendJoinAsync(slot, address).ConfigureAwait(true);
                    Log.Info(slot.Name + ": reconnected.");
                    slot.Attempt = 0;
                    ReloadPlayerData(address);
                    return;
                }

                if (slot.Link?.RefusedWith is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden)
                {
                    Stop(slot, "the backend refused the connection (" + (int)slot.Link.RefusedWith + ")");
                    return;
                }
            }
        }
#pragma warning disable CA1031 // Nobody awaits a reopen: whatever ends an attempt is logged and the next one follows.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error(slot.Name + ": reconnecting failed: " + e.Message);
            retry = true;
        }
        finally
        {
            if (ticket == slot.ReopenTicket)
                slot.Reopening = false;
        }

        if (retry && !_destroyed && generation == _generation && ticket == slot.ReopenTicket && !slot.Stopped)
            _ = ReopenAsync(slot, generation);
    }

    /// <summary>A fresh access token for the reopened hub; a session the backend has ended stops the retries.</summary>
    private async Task<bool> RefreshTokenAsync(HubSlot slot)
    {
        if (DatabaseManager.Instance is not { RefreshToken: { Length: > 0 } refresh })
            return true;
        var (success, error) = await Database.HttpClient.IsRefreshTokenSuccess(new RefreshToken { Token = refresh }).ConfigureAwait(true);
        if (!success && error?.StatusCode == 401)
            Stop(slot, "the session has ended");
        return success;
    }

    /// <summary>What the hub may have told while it was away: the profile, the owned skins and the collection.</summary>
    private static void ReloadPlayerData(string walletAddress)
    {
        if (PlayerData.Instance is not { } store)
            return;
        store.UpdatePlayerProfile();
        _ = Logged(store.FetchPlayerSkins());
        _ = Logged(store.LoadPlayerCollection(walletAddress));
    }

    private static async Task Logged(Task work)
    {
        try
        {
            await work.ConfigureAwait(true);
        }
#pragma warning disable CA1031 // A reload nobody awaits reports its end here.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("Reloading the player's data after a reconnect failed: " + e.Message);
        }
    }

    /// <summary>On the main thread, each frame: notice a silent hub, and keep the server hearing from us.</summary>
    private void Watch(HubSlot slot, float now)
    {
        if (slot.Link is not { IsOpen: true } link || slot.Reopening)
            return;
        if (!slot.Watched(link.ReceivedFrames, now) && now - slot.LastActivity >= SilenceSeconds)
        {
            Log.Warning(slot.Name + ": nothing received for " + SilenceSeconds + " s; reconnecting.");
            link.Abort();
            return;
        }

        if (now - slot.LastPing >= PingSeconds)
        {
            slot.LastPing = now;
            _ = PingAsync(link);
        }
    }

    private static async Task PingAsync(HubLink link)
    {
        try
        {
            await link.SendAsync(HubRecords.Ping).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // A failed ping means a dead socket, which its receive loop reports.
        }
    }

    private static async Task CloseHubAsync(HubSlot slot)
    {
        if (slot.Link is not { } link)
            return;
        slot.Link = null;
        try
        {
            if (link.IsOpen)
                await link.CloseAsync(WebSocketCloseStatus.NormalClosure, "Closing connection").ConfigureAwait(false);
            link.Dispose();
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            Log.Error("Error disconnecting from WebSocket: " + e.Message);
        }
    }

    /// <summary>One hub's connection and its retry state; touched on the main thread only, apart from the flag a close record sets.</summary>
    private sealed class HubSlot(string name, string joinTarget)
    {
        public string Name { get; } = name;
        public string JoinTarget { get; } = joinTarget;
        public HubLink? Link { get; set; }
        public int Attempt { get; set; }
        public bool Stopped { get; set; }
        public bool Reopening { get; set; }
        public int ReopenTicket { get; set; }
        public volatile bool NoReconnect;
        public float LastActivity { get; private set; }
        public float LastPing { get; set; }
        private int _lastFrames;

        public void Reset()
        {
            ReopenTicket++;
            Reopening = false;
            Attempt = 0;
            Stopped = false;
            NoReconnect = false;
        }

        /// <summary>A new socket: nothing received yet, the clocks start now.</summary>
        public void Begin(float now)
        {
            _lastFrames = 0;
            LastActivity = now;
            LastPing = now;
        }

        /// <summary>Notes frames that arrived since the last look; true when there were any.</summary>
        public bool Watched(int frames, float now)
        {
            if (frames == _lastFrames)
                return false;
            _lastFrames = frames;
            LastActivity = now;
            return true;
        }
    }
}
