using System.Net.WebSockets;
using System.Text;
using Quorvex.Tests.Shared;

namespace Backend.Tests.Support;

/// <summary>
/// A hub connection spoken byte for byte over a plain websocket, as the game's own client speaks it: no negotiation,
/// the JSON handshake, records ended by 0x1E. Received records come back one at a time, reassembled across frames.
/// </summary>
internal sealed class RawHubSocket : IAsyncDisposable
{
    public const char Separator = '\u001e';
    public const string Handshake = "{\"protocol\":\"json\",\"version\":1}\u001e";

    private readonly ClientWebSocket _socket;
    private readonly Queue<string> _pending = new();
    private readonly StringBuilder _partial = new();

    private RawHubSocket(ClientWebSocket socket) => _socket = socket;

    public WebSocketState State => _socket.State;

    public static Uri AddressOf(Uri baseAddress, string path) =>
        new UriBuilder(baseAddress) { Scheme = "ws", Path = path }.Uri;

    public static async Task<RawHubSocket> ConnectAsync(Uri baseAddress, string path, string? bearer)
    {
        var socket = new ClientWebSocket();
        if (bearer is not null)
            socket.Options.SetRequestHeader("Authorization", "Bearer " + bearer);
        await socket.ConnectAsync(AddressOf(baseAddress, path), CancellationToken.None);
        return new RawHubSocket(socket);
    }

    /// <summary>Connects and sends the handshake; the server's empty reply is read and checked.</summary>
    public static async Task<RawHubSocket> OpenAsync(Uri baseAddress, string path, string bearer)
    {
        var hub = await ConnectAsync(baseAddress, path, bearer);
        await hub.SendAsync(Handshake);
        Assert.Equal("{}", await hub.ReceiveAsync());
        return hub;
    }

    public Task SendAsync(string text) =>
        _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>The next record other than a ping, or null once the server has closed the socket.</summary>
    public async Task<string?> ReceiveAsync()
    {
        while (true)
        {
            var record = await NextAsync();
            if (record is null || !record.Contains("\"type\":6", StringComparison.Ordinal))
                return record;
        }
    }

    /// <summary>Reads until the server closes; returns the close record it sent last, if any. A server that keeps the socket open fails the test.</summary>
    public async Task<string?> ReceiveUntilClosedAsync()
    {
        var reading = ReadToCloseAsync();
        if (await Task.WhenAny(reading, Task.Delay(Patience.Limit)) != reading)
            Assert.Fail("the server kept the socket open");
        return await reading;
    }

    private async Task<string?> ReadToCloseAsync()
    {
        string? last = null;
        while (await ReceiveAsync() is { } record)
            last = record;
        return last;
    }

    private async Task<string?> NextAsync()
    {
        var buffer = new byte[4096];
        while (_pending.Count == 0)
        {
            if (_socket.State != WebSocketState.Open)
                return null;
            WebSocketReceiveResult result;
            try
            {
                result = await _socket.ReceiveAsync(buffer, CancellationToken.None);
            }
            catch (WebSocketException)
            {
                return null;
            }

            if (result.MessageType == WebSocketMessageType.Close)
                return null;
            _partial.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
            var text = _partial.ToString();
            var end = text.LastIndexOf(Separator);
            if (end < 0)
                continue;
            foreach (var piece in text[..end].Split(Separator))
                _pending.Enqueue(piece);
            _partial.Clear().Append(text[(end + 1)..]);
        }

        return _pending.Dequeue();
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (_socket.State == WebSocketState.Open)
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", CancellationToken.None);
        }
        catch (WebSocketException)
        {
        }

        _socket.Dispose();
    }
}
