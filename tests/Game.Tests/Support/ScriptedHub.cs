using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Support;

/// <summary>
/// A websocket server on loopback that plays the hubs' side byte for byte: it reads the handshake, then sends the
/// frames a test gives it, each with its own end-of-message flag, and keeps the socket open. It records the text
/// messages the client sent, to check the client's own bytes.
/// </summary>
internal sealed class ScriptedHub : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly List<(string Text, bool End)> _frames;
    private readonly List<string> _received = [];

    private ScriptedHub(WebApplication app, List<(string, bool)> frames)
    {
        _app = app;
        _frames = frames;
    }

    public Uri Address { get; private set; } = null!;

    /// <summary>The client's messages so far, in order.</summary>
    public IReadOnlyList<string> Received
    {
        get
        {
            lock (_received)
                return [.. _received];
        }
    }

    public string Url(string path) => new UriBuilder(Address) { Scheme = "ws", Path = path }.Uri.ToString();

    /// <param name="frames">sent on the token path after the handshake; the other paths get nothing</param>
    public static async Task<ScriptedHub> StartAsync(string scriptedPath, params (string Text, bool End)[] frames)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var hub = new ScriptedHub(app, [.. frames]);
        app.UseWebSockets();
        app.Run(context => hub.ServeAsync(context, scriptedPath));
        await app.StartAsync();
        hub.Address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        return hub;
    }

    private async Task ServeAsync(HttpContext context, string scriptedPath)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var buffer = new byte[64 * 1024];
        var first = await ReceiveTextAsync(socket, buffer);
        if (first is null)
            return;
        if (context.Request.Path == scriptedPath)
        {
            foreach (var (text, end) in _frames)
                await socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, end, CancellationToken.None);
        }

        while (await ReceiveTextAsync(socket, buffer) is not null)
        {
        }
    }

    private async Task<string?> ReceiveTextAsync(WebSocket socket, byte[] buffer)
    {
        try
        {
            var message = new StringBuilder();
            while (true)
            {
                var result = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close)
                    return null;
                message.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
                if (!result.EndOfMessage)
                    continue;
                lock (_received)
                    _received.Add(message.ToString());
                return message.ToString();
            }
        }
        catch (WebSocketException)
        {
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Sockets the client left open would hold a graceful stop for its whole time-out.
        await _app.StopAsync(new CancellationToken(canceled: true));
        await _app.DisposeAsync();
    }
}
