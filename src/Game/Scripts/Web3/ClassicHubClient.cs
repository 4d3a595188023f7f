using System.Net.WebSockets;
using System.Text.Json;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Web3.Hubs;

namespace Web3;

/// <summary>
/// What the classic layout's two hub clients share: one persistent instance each (a later copy destroys itself),
/// set-up with the handshake, the hand-written join, and the close when the object goes. The access token goes in the
/// upgrade's Authorization header. Messages are read whole and handled on the main thread, record by record.
/// </summary>
public abstract class ClassicHubClient<T> : SingleInstanceComponent<T>
    where T : ClassicHubClient<T>
{
    private HubLink? _webSocket;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override bool Persistent => true;

    /// <summary>The hub method that joins a wallet's group.</summary>
    protected abstract string JoinTarget { get; }

    protected abstract Uri? Address { get; }

    public bool IsOpen => _webSocket?.IsOpen ?? false;

    /// <summary>The set-up: connect, send the handshake and start listening. Failures are logged; the client stays idle.</summary>
    public async Task TestConnection()
    {
        var link = Address is { } address ? new HubLink(typeof(T).Name, address) : null;
        _webSocket = link;
        OnConnecting();
        try
        {
            if (link is null)
                throw new InvalidOperationException("the backend's address is not set");
            await link.ConnectAsync(DatabaseManager.Instance?.Jwt).ConfigureAwait(true);
            Log.Info("Connected to WebSocket server");
            if (!link.IsOpen)
            {
                Log.Error("WebSocket is not open. Cannot send initial message.");
                return;
            }

            try
            {
                await link.SendAsync(HubLink.Handshake).ConfigureAwait(true);
                Log.Info("Initial message sent: " + HubLink.Handshake);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or InvalidOperationException)
            {
                Log.Error("Error sending initial message: " + e.Message);
            }

            _ = ListenAsync(link);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or InvalidOperationException or HttpRequestException)
        {
            Log.Error("WebSocket connection error: " + e.Message);
        }
    }

    /// <summary>
    /// Joins the wallet's group. The record keeps the classic text, members and spacing as they were, with the address
    /// written as a JSON string, so no address can break out of it.
    /// </summary>
    public async Task SendJoinWalletGroupMessageAsync(string walletAddress)
    {
        if (_webSocket is not { IsOpen: true } link)
        {
            Log.Error("WebSocket is not open. Cannot send JoinWalletGroup message.");
            return;
        }

        var record = JoinRecord(JoinTarget, walletAddress);
        try
        {
            await link.SendAsync(record).ConfigureAwait(true);
            OnJoinSent(record);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or InvalidOperationException)
        {
            Log.Error("Error sending JoinWalletGroup message: " + e.Message);
        }
    }

    public static string JoinRecord(string target, string walletAddress) =>
        "{\"arguments\" : [" + JsonSerializer.Serialize(walletAddress) + "], \"target\" : \"" + target + "\", \"type\" : 1}" + HubLink.RecordSeparator;

    protected virtual void OnConnecting()
    {
    }

    protected virtual void OnJoinSent(string record)
    {
    }

    /// <summary>One record of a received message, on the main thread.</summary>
    protected abstract Task ProcessRecordAsync(string record);

    protected virtual void OnReceiveError(Exception error)
    {
    }

    private async Task ListenAsync(HubLink link)
    {
        var runtime = Runtime;
        try
        {
            // The socket is read off the loop; each message is handled on it, in arrival order.
            await link.ReceiveAsync(text =>
            {
                runtime.Post(() => Process(text));
                return Task.CompletedTask;
            }).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            OnReceiveError(e);
        }
    }

    private void Process(string text)
    {
        Log.Info("Raw message: " + text);
        foreach (var record in HubRecords.Split(text))
            _ = ProcessLoggedAsync(record);
    }

    private async Task ProcessLoggedAsync(string record)
    {
        try
        {
            await ProcessRecordAsync(record).ConfigureAwait(true);
        }
        catch (JsonException e)
        {
            Log.Error("Failed to parse message: " + e.Message);
        }
#pragma warning disable CA1031 // Any other fault of one record is that record's; the next is read normally.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("Error processing message: " + e.Message);
        }
    }

    protected override void OnDestroy()
    {
        if (_webSocket is { } link)
        {
            _webSocket = null;
            _ = CloseAsync(link);
        }

        base.OnDestroy();
    }

    private static async Task CloseAsync(HubLink link)
    {
        try
        {
            if (link.IsOpen)
            {
                Log.Info("Closing WebSocket connection...");
                await link.CloseAsync(WebSocketCloseStatus.NormalClosure, "Application closing").ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            Log.Error("Error while closing WebSocket: " + e.Message);
        }
        finally
        {
            link.Dispose();
        }
    }

    /// <summary>A record as read: type, target and arguments.</summary>
    protected sealed class WebSocketMessage<TArgument>
    {
        public int type { get; set; }
        public string? target { get; set; }
        public List<TArgument>? arguments { get; set; }
    }
}
