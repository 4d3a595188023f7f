/*
 * Gives tests a real loopback socket to talk HTTP to, with a delegate deciding the answers. The
 * constructor starts listening and starts the accept loop; each accepted client then gets its own
 * task, which reads one request, records it, asks the script and writes the reply. These tasks
 * overlap, so the script may run for several connections at once, and requests are recorded in the
 * order their reading finished. One cancellation source covers accepting, reading and writing, and
 * disposal combines it with closing the sockets to end whatever still waits.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Platform.Tests.Http;

/// <summary>A request as the scripted server read it off the wire.</summary>
internal sealed record RecordedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string BodyText => Encoding.UTF8.GetString(Body);
}

/// <summary>What the scripted server writes back; a null script answer means "never answer".</summary>
internal sealed record ScriptedResponse(int Status, string Reason, byte[] Body, params (string Name, string Value)[] Headers)
{
    /// <summary>A Content-Length other than the body's, to cut an answer short.</summary>
    public int? DeclaredLength { get; init; }

    /// <summary>
    /// Encodes the body as UTF-8 whatever contentType says, so a caller naming another charset
    /// changes the header and not the bytes.
    /// </summary>
    public static ScriptedResponse Text(int status, string body, string contentType = "text/plain; charset=utf-8") =>
        new(status, "Scripted", Encoding.UTF8.GetBytes(body), ("Content-Type", contentType));
}

/// <summary>
/// A tiny HTTP/1.1 responder on 127.0.0.1 that records each request and answers from a script, one request
/// per connection. It speaks just enough HTTP for the facility's tests and nothing more.
/// </summary>
internal sealed class ScriptedHttpServer : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side; the real number is
    /// known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<RecordedRequest, ScriptedResponse?> _script;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<RecordedRequest> _requests = new();
    /// <summary>
    /// Keeps accepted clients reachable until disposal, because a connection whose script answer
    /// was null stays open with no task left to close it.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _clients = [];
    private readonly Task _accepting;

    public ScriptedHttpServer(Func<RecordedRequest, ScriptedResponse?> script)
    {
        _script = script;
        _listener.Start();
        _accepting = AcceptLoopAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Copies the queue at the time of the call, so a list taken earlier does not grow with later
    /// requests.
    /// </summary>
    public IReadOnlyList<RecordedRequest> Requests => [.. _requests];

    /// <summary>A port on 127.0.0.1 that nothing listens on (bound, then released).</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling first lets the accept loop see a requested stop; closing the clients then
        // ends held connections and pending reads. The source is disposed last because the loop
        // and the serving tasks use its token.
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
            // Not awaited, so a client that is slow or held open does not keep the next one from
            // being accepted.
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
            // Recorded before the script runs, so a test can also see a request that gets no
            // answer.
            _requests.Enqueue(request);
            var response = _script(request);
            if (response is null)
                return; // Hold the connection open without a word until the server is disposed.

            // With a 5-byte body and DeclaredLength 10, the head announces 10 bytes and only 5
            // follow before the stream ends, which the client sees as a cut-off answer.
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
            // Closes only the sending side, so the client reads the end of the stream after the
            // body while the socket itself lives until disposal.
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
        // The blank line may be split over two reads, so the whole buffer is searched again after
        // each chunk.
        while ((headEnd = IndexOfHeadEnd(buffer)) < 0)
        {
            var read = await stream.ReadAsync(chunk, _stop.Token);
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
        // Bytes read beyond the head already belong to the body; the 4 skips the blank line's two
        // CRLF pairs.
        var body = new List<byte>(buffer.Skip(headEnd + 4));
        while (body.Count < length)
        {
            var read = await stream.ReadAsync(chunk, _stop.Token);
            // A client that closes early is still recorded, with the shorter body that arrived.
            if (read == 0)
                break;
            body.AddRange(chunk.AsSpan(0, read));
        }

        return new RecordedRequest(requestLine[0], requestLine[1], headers, [.. body]);
    }

    private static int IndexOfHeadEnd(List<byte> buffer)
    {
        // Gives the index of the first of the four bytes: "GET / HTTP/1.1" directly followed by
        // the blank line yields 14. Fewer than four bytes yield -1.
        for (var i = 0; i + 3 < buffer.Count; i++)
        {
            if (buffer[i] == '\r' && buffer[i + 1] == '\n' && buffer[i + 2] == '\r' && buffer[i + 3] == '\n')
                return i;
        }

        return -1;
    }
}
