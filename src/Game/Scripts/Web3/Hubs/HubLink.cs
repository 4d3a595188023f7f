using System.Net;
using System.Net.WebSockets;
using System.Text;

namespace Web3.Hubs;

/// <summary>How a hub socket's receive loop ended.</summary>
public enum HubLinkEnd
{
    /// <summary>We closed or replaced it.</summary>
    Cancelled,

    /// <summary>The server sent a close frame.</summary>
    ClosedByServer,

    /// <summary>The socket failed (reset, dropped, unreachable).</summary>
    Failed,

    /// <summary>A message ran past <see cref="HubLink.MaxMessageBytes"/>; we closed with 1009.</summary>
    TooLarge,
}

/// <summary>
/// One websocket to a backend hub. The access token goes in the upgrade request's Authorization header, never in the
/// address. Sends are one at a time (a websocket allows one send in flight). Received messages are reassembled across
/// frames up to their end, at most <see cref="MaxMessageBytes"/>, so a record split over frames is read once, whole.
/// </summary>
public sealed class HubLink : IDisposable
{
    public const int MaxMessageBytes = 1024 * 1024;
    public const int ReceiveBufferBytes = 4096;
    public const char RecordSeparator = '\u001e';
    public const string Handshake = "{\"protocol\":\"json\",\"version\":1}\u001e";

    private readonly ClientWebSocket _socket = new();
    private readonly SemaphoreSlim _sendGate = new(1, 1);
    private int _received;
    private volatile bool _closing;

    public HubLink(string name, Uri address)
    {
        Name = name;
        Address = address;
        Cts = new CancellationTokenSource();
        _socket.Options.CollectHttpResponseDetails = true;
    }

    public string Name { get; }

    public Uri Address { get; }

    public CancellationTokenSource Cts { get; }

    public bool IsOpen => _socket.State == WebSocketState.Open;

    /// <summary>How many frames arrived so far; the owner compares it between frames to notice a silent hub.</summary>
    public int ReceivedFrames => Volatile.Read(ref _received);

    /// <summary>The status of a refused upgrade (401, 403, ...); none when the upgrade never got an answer.</summary>
    public HttpStatusCode? RefusedWith { get; private set; }

    /// <summary>Opens the socket; throws what the connect throws, after noting a refused upgrade's status.</summary>
    public async Task ConnectAsync(string? bearer)
    {
        if (!string.IsNullOrEmpty(bearer))
            _socket.Options.SetRequestHeader("Authorization", "Bearer " + bearer);
        try
        {
            await _socket.ConnectAsync(Address, Cts.Token).ConfigureAwait(false);
        }
        catch (WebSocketException)
        {
            if (_socket.HttpStatusCode != 0)
                RefusedWith = _socket.HttpStatusCode;
            throw;
        }
    }

    public async Task SendAsync(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        await _sendGate.WaitAsync(Cts.Token).ConfigureAwait(false);
        try
        {
            await _socket.SendAsync(bytes, WebSocketMessageType.Text, true, Cts.Token).ConfigureAwait(false);
        }
        finally
        {
            _sendGate.Release();
        }
    }

    /// <summary>
    /// Receives until the socket ends, handing each whole message's text to <paramref name="onMessage"/> and waiting
    /// for it. A message over the limit closes the socket with 1009 and is handed to nobody.
    /// </summary>
    public async Task<HubLinkEnd> ReceiveAsync(Func<string, Task> onMessage)
    {
        var buffer = new byte[ReceiveBufferBytes];
        using var message = new MemoryStream();
        try
        {
            while (_socket.State == WebSocketState.Open && !Ended)
            {
                var result = await _socket.ReceiveAsync(buffer, Cts.Token).ConfigureAwait(false);
                Interlocked.Increment(ref _received);
                if (result.MessageType == WebSocketMessageType.Close)
                    return Ended ? HubLinkEnd.Cancelled : HubLinkEnd.ClosedByServer;
                if (message.Length + result.Count > MaxMessageBytes)
                {
                    await CloseOutputAsync(WebSocketCloseStatus.MessageTooBig, "Message too big").ConfigureAwait(false);
                    return HubLinkEnd.TooLarge;
                }

                message.Write(buffer, 0, result.Count);
                if (!result.EndOfMessage)
                    continue;
                var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
                message.SetLength(0);
                await onMessage(text).ConfigureAwait(false);
            }

            return Ended ? HubLinkEnd.Cancelled : HubLinkEnd.ClosedByServer;
        }
        catch (Exception) when (Ended)
        {
            return HubLinkEnd.Cancelled;
        }
    }

    private bool Ended => _closing || Cts.IsCancellationRequested;

    /// <summary>
    /// Closes the socket with the given status and ends the receive loop. The close frame goes out first: cancelling
    /// a pending receive would abort the socket before it could be sent.
    /// </summary>
    public async Task CloseAsync(WebSocketCloseStatus status, string reason)
    {
        _closing = true;
        await CloseOutputAsync(status, reason).ConfigureAwait(false);
        await Cts.CancelAsync().ConfigureAwait(false);
    }

    private async Task CloseOutputAsync(WebSocketCloseStatus status, string reason)
    {
        if (_socket.State is not (WebSocketState.Open or WebSocketState.CloseReceived))
            return;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        try
        {
            await _sendGate.WaitAsync(limit.Token).ConfigureAwait(false);
            try
            {
                await _socket.CloseOutputAsync(status, reason, limit.Token).ConfigureAwait(false);
            }
            finally
            {
                _sendGate.Release();
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            _socket.Abort();
        }
    }

    /// <summary>Drops the socket at once, as a dead network would; the receive loop ends as failed.</summary>
    public void Abort() => _socket.Abort();

    public void Dispose()
    {
        _socket.Dispose();
        Cts.Dispose();
        _sendGate.Dispose();
    }
}
