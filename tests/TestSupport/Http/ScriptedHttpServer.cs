/*
 * Accepts loopback connections in a background loop that the constructor starts, and serves each
 * on its own unawaited task, so an answer held back on one does not stop others. A connection's
 * request is read whole, offered to the optional unrecorded callback, and only if that gives null
 * is it queued and passed to the script. The answer is then written and the sending side shut. The
 * stop token, shared by the loop and the stream reads and writes, ends them when the server is
 * disposed.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvex.Tests.Shared.Http;

/// <summary>
/// A tiny HTTP/1.1 responder on 127.0.0.1 that records each request and answers from a script (asynchronous if
/// a test needs to hold an answer back), one request per connection. It speaks just enough HTTP for the tests.
/// </summary>
internal sealed class ScriptedHttpServer : IAsyncDisposable, IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers running side by side do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<RecordedRequest, Task<ScriptedResponse?>> _script;
    private readonly Func<RecordedRequest, ScriptedResponse?>? _unrecorded;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    /// <summary>
    /// Keeps accepted connections reachable so that disposal can close them, including those a null
    /// answer holds open.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _clients = [];
    private readonly Task _accepting;

    /// <param name="script">The answer to each recorded request.</param>
    /// <param name="unrecorded">
    /// Answers the requests a test is not about (a non-null answer); those skip the script and stay out of
    /// <see cref="Requests"/>.
    /// </param>
    public ScriptedHttpServer(Func<RecordedRequest, Task<ScriptedResponse?>> script,
        Func<RecordedRequest, ScriptedResponse?>? unrecorded = null)
    {
        _script = script;
        _unrecorded = unrecorded;
        // Must come before the accept loop; it also binds the socket, so BaseUrl has the real port
        // once the constructor returns.
        _listener.Start();
        _accepting = AcceptLoopAsync();
    }

    public ScriptedHttpServer(Func<RecordedRequest, ScriptedResponse?> script,
        Func<RecordedRequest, ScriptedResponse?>? unrecorded = null)
        : this(request => Task.FromResult(script(request)), unrecorded)
    {
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public string Url(string path = "/") => BaseUrl + path;

    public IReadOnlyList<RecordedRequest> Requests => [.. _requests];

    /// <summary>
    /// A port on 127.0.0.1 that nothing listens on. It stays bound (never listening) for the whole run: a port
    /// that was only probed and released could be handed to another test's server running alongside.
    /// </summary>
    public static int ClosedPort() => ((IPEndPoint)HeldClosedPort.Value.LocalEndPoint!).Port;

    /// <summary>
    /// The static reference keeps the bound socket from being finalized, which would release its
    /// port.
    /// </summary>
    private static readonly Lazy<Socket> HeldClosedPort = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    });

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        // Cancelling first ends the pending accept and stream calls; the loop's resulting
        // exception is expected and swallowed below.
        await _stop.CancelAsync();
        _listener.Stop();
        foreach (var client in _clients)
            client.Dispose();
        try
        {
            await _accepting;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            var client = await _listener.AcceptTcpClientAsync(_stop.Token);
            _clients.Add(client);
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = await ReadRequestAsync(stream);
            if (request is null)
                return;
            var response = _unrecorded?.Invoke(request);
            if (response is null)
            {
                // Queued before the script runs, so a test can already see the request while its
                // answer is held back.
                _requests.Enqueue(request);
                response = await _script(request);
            }

            if (response is null)
                return; // Hold the connection open without a word until the server is disposed.

            // DeclaredLength replaces only the header's number: with 100 declared and a 40-byte
            // body, the client still expects 60 bytes when the sending side shuts.
            var head = new StringBuilder()
                .Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {response.Status} {response.Reason}\r\n")
                .Append(CultureInfo.InvariantCulture, $"Content-Length: {response.DeclaredLength ?? response.Body.Length}\r\n")
                .Append("Connection: close\r\n");
            foreach (var (name, value) in response.Headers)
                head.Append(CultureInfo.InvariantCulture, $"{name}: {value}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
            await stream.WriteAsync(response.Body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            // Sends the end of the stream after the written bytes, while the client object itself
            // stays open until disposal.
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }

    private async Task<RecordedRequest?> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headEnd;
        // The head may arrive over several reads, so the whole buffer is searched again after each
        // one.
        while ((headEnd = IndexOfHeadEnd(buffer)) < 0)
        {
            var read = await stream.ReadAsync(chunk, _stop.Token);
            // The peer closed before finishing its head: nothing is recorded or answered.
            if (read == 0)
                return null;
            buffer.AddRange(chunk.AsSpan(0, read));
        }

        var lines = Encoding.ASCII.GetString([.. buffer.Take(headEnd)]).Split("\r\n");
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        var length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text, CultureInfo.InvariantCulture) : 0;
        // The last read may already hold part of the body. With headEnd 50 and 60 bytes buffered,
        // 6 body bytes are kept; a Content-Length of 10 then needs 4 more.
        var body = new List<byte>(buffer.Skip(headEnd + 4));
        while (body.Count < length)
        {
            var read = await stream.ReadAsync(chunk, _stop.Token);
            // A peer that closes early leaves a shorter body, and the request is still returned.
            if (read == 0)
                break;
            body.AddRange(chunk.AsSpan(0, read));
        }

        return new RecordedRequest(requestLine[0], requestLine[1], headers, [.. body]);
    }

    private static int IndexOfHeadEnd(List<byte> buffer)
    {
        // Gives the index of the blank line's first \r, or -1 while it is incomplete: "A\r\n\r\n"
        // gives 1.
        for (var i = 0; i + 3 < buffer.Count; i++)
        {
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n')
                return i;
        }

        return -1;
    }
}
