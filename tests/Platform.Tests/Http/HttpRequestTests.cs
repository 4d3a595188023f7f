/*
 * Exercises HttpRequest over real local connections, with ScriptedHttpServer giving a chosen
 * answer or none. RunAsync sends a request and waits for its Completion, after which the tests
 * read Result, ResponseCode, Text and Error. The cases cover status classes, what reaches the
 * server, failures without a full answer, and the rules for aborting and for calls after Send. A
 * request is configured first, sent once and disposed at the end.
 */
using System.Text;
using Platform.Http;
using Quorvex.Tests.Shared;

namespace Platform.Tests.Http;

public sealed class HttpRequestTests
{
    /// <summary>
    /// Returns the same instance it was given, so the caller still owns it and must dispose it.
    /// </summary>
    private static async Task<IHttpRequest> RunAsync(IHttpRequest request)
    {
        request.Send();
        await Patience.Of(request.Completion, "the request to end");
        // Completion must not finish before IsDone is true, or callers that poll and callers that
        // await would disagree.
        Assert.True(request.IsDone);
        return request;
    }

    /// <summary>
    /// The boundary lies between 399 and 400: below it the answer is a success without an error
    /// text, from it on a protocol error that still keeps its body.
    /// </summary>
    [Theory]
    [InlineData(200, HttpResult.Success)]
    [InlineData(204, HttpResult.Success)]
    [InlineData(399, HttpResult.Success)]
    [InlineData(400, HttpResult.ProtocolError)]
    [InlineData(401, HttpResult.ProtocolError)]
    [InlineData(503, HttpResult.ProtocolError)]
    public async Task The_status_decides_the_result_class_and_the_body_text_is_kept(int status, HttpResult expected)
    {
        // A 204 answer carries no body in HTTP, so its text is empty. The non-ASCII characters
        // make a wrong text decoding visible.
        await using var server = new ScriptedHttpServer(_ => ScriptedResponse.Text(status, status == 204 ? "" : $"body {status} ✓ Zaža"));

        using var request = await RunAsync(new HttpRequest(server.Url("/Player/Profile"), "GET"));

        Assert.Equal(expected, request.Result);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal(status == 204 ? "" : $"body {status} ✓ Zaža", request.Text);
        if (expected == HttpResult.Success)
            Assert.Null(request.Error);
        else
            Assert.StartsWith($"HTTP/1.1 {status}", request.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("GET", null)]
    [InlineData("DELETE", null)]
    [InlineData("HEAD", null)]
    [InlineData("POST", "false")]
    [InlineData("PUT", "{\"ItemId\":3}")]
    [InlineData("PATCH", "{}")]
    public async Task Method_headers_and_raw_body_reach_the_server_as_set(string method, string? body)
    {
        // An answer to HEAD has no body either, whatever the script would like to say.
        await using var server = new ScriptedHttpServer(_ => ScriptedResponse.Text(200, method == "HEAD" ? "" : "ok"));
        var request = new HttpRequest(server.Url("/Shop?version=0.2.5"), method);
        if (body is not null)
            request.UploadBody = Encoding.UTF8.GetBytes(body);
        request.SetRequestHeader("Content-Type", "text/plain");
        // Header names ignore case, so this replaces the value set just above. The server must see
        // application/json alone.
        request.SetRequestHeader("content-type", "application/json");
        request.SetRequestHeader("Authorization", "Bearer abc");
        request.SetRequestHeader("X-API-Key", "k");

        // The underscore is a real variable here, not a discard. It holds the same object as
        // request and disposes it when the test ends, after the last assertion has read Result.
        using var _ = await RunAsync(request);

        // Single also proves that the request was sent exactly once.
        var seen = Assert.Single(server.Requests);
        Assert.Equal(method, seen.Method);
        Assert.Equal("/Shop?version=0.2.5", seen.Target);
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.Equal("Bearer abc", seen.Headers["Authorization"]);
        Assert.Equal("k", seen.Headers["X-API-Key"]);
        // A null body means UploadBody was never set, and the server must then receive no bytes.
        Assert.Equal(body ?? "", seen.BodyText);
        Assert.Equal(HttpResult.Success, request.Result);
    }

    [Fact]
    public async Task A_request_without_headers_sends_no_content_type_and_no_authorization()
    {
        await using var server = new ScriptedHttpServer(_ => ScriptedResponse.Text(200, "ok"));

        using var _ = await RunAsync(new HttpRequest(server.Url(), "GET"));

        var seen = Assert.Single(server.Requests);
        Assert.False(seen.Headers.ContainsKey("Content-Type"));
        Assert.False(seen.Headers.ContainsKey("Authorization"));
    }

    [Fact]
    public async Task A_refused_connection_is_a_connection_error_with_the_cannot_connect_text()
    {
        // No answer ever arrives, so the response code stays 0 and the text empty instead of null.
        var url = $"http://127.0.0.1:{ScriptedHttpServer.ClosedPort()}/User/Logout";

        using var request = await RunAsync(new HttpRequest(url, "POST") { UploadBody = [] });

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("Cannot connect to destination host", request.Error);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public async Task A_server_that_never_answers_ends_as_a_connection_error_at_the_time_out()
    {
        // A null response makes the server stay silent, which leaves the time-out as the only way
        // for this request to end.
        await using var server = new ScriptedHttpServer(_ => (ScriptedResponse?)null);
        // The facility passes its time-out on to the requests it creates; 300 ms keeps the test
        // short.
        var facility = new HttpFacility(TimeSpan.FromMilliseconds(300));

        using var request = await RunAsync(facility.CreateRequest(server.Url(), "GET"));

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("Request timeout", request.Error);
        // Sent once and never again; on a busy machine the time may run out before the server has read it at all.
        Assert.True(server.Requests.Count <= 1, "the request was sent again");
    }

    [Fact]
    public async Task An_answer_cut_short_keeps_its_status_as_a_data_processing_error()
    {
        // The body is 9 bytes but 100 are announced, so the client is left waiting for 91 more
        // that never come. The status line has already arrived by then, which is why 200 is kept
        // while the partial text is dropped.
        await using var server = new ScriptedHttpServer(_ => ScriptedResponse.Text(200, "{\"Items\":") with { DeclaredLength = 100 });

        using var request = await RunAsync(new HttpRequest(server.Url(), "GET"));

        Assert.Equal(HttpResult.DataProcessingError, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("", request.Text);
        Assert.Equal("Failed to receive data", request.Error);
    }

    [Fact]
    public void The_default_time_out_is_thirty_seconds()
    {
        Assert.Equal(TimeSpan.FromSeconds(30), new HttpRequest("http://127.0.0.1/", "GET").Timeout);
        Assert.Equal(TimeSpan.FromSeconds(30), HttpFacility.Default.CreateRequest("http://127.0.0.1/", "GET").Timeout);
    }

    [Fact]
    public async Task Completion_does_not_need_the_callers_synchronization_context()
    {
        await using var server = new ScriptedHttpServer(_ => ScriptedResponse.Text(200, "ok"));
        var context = new StalledContext();
        var previous = SynchronizationContext.Current;
        IHttpRequest request;
        // The context is in place only while the request is created and sent, the moment at which
        // an await inside it would capture the context.
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            request = new HttpRequest(server.Url(), "GET");
            request.Send();
        }
        finally
        {
            // Restored before the await below, since otherwise the test's own continuation would
            // be posted to the stalled context and counted.
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        await Patience.Of(request.Completion, "the request to end");

        Assert.Equal(HttpResult.Success, request.Result);
        // Zero posts shows that no step was handed to the context, so a caller that blocks its
        // main loop cannot hold the request up.
        Assert.Equal(0, context.Posts);
    }

    [Fact]
    public async Task An_abort_ends_the_request_at_once_as_a_connection_error()
    {
        await using var server = new ScriptedHttpServer(_ => (ScriptedResponse?)null);
        var request = new HttpRequest(server.Url(), "GET");
        request.Send();

        request.Abort();

        // Checked without an await in between: Abort must settle the state before it returns.
        Assert.True(request.IsDone);
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
        await Patience.Of(request.Completion, "the request to end");
        request.Dispose();
        // Disposing must not replace the outcome that the abort recorded.
        Assert.Equal("Request aborted", request.Error);
    }

    /// <summary>
    /// The three forms are text that is no URL, a scheme other than HTTP, and a bare path. On Unix
    /// .NET can parse such a path as an absolute file URI, so parsing alone does not rule it out.
    /// The failure is reported through the request and not thrown.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("/Player/Profile")]
    public async Task A_url_that_cannot_be_requested_is_a_connection_error(string url)
    {
        using var request = await RunAsync(new HttpRequest(url, "GET"));

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("Malformed URL", request.Error);
    }

    [Fact]
    public async Task Misuse_is_refused()
    {
        // This request is never sent, so the refusals below come from the arguments and not from
        // its state.
        var request = new HttpRequest("http://127.0.0.1:1/", "GET");
        // A line break in a value would start a new header line on the wire.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-Evil", "a\r\nInjected: yes"));
        // HTTP does not allow a space in a header name, nor in a method as in the next line.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("Bad Name", "a"));
        Assert.Throws<ArgumentException>(() => new HttpRequest("http://127.0.0.1/", "GE T"));
        Assert.Throws<ArgumentOutOfRangeException>(() => request.Timeout = TimeSpan.Zero);

        await using var server = new ScriptedHttpServer(_ => ScriptedResponse.Text(200, "ok"));
        var sent = new HttpRequest(server.Url(), "GET");
        sent.Send();
        // Sending is allowed once, and headers are fixed from then on, whether or not the answer
        // has arrived yet.
        Assert.Throws<InvalidOperationException>(sent.Send);
        Assert.Throws<InvalidOperationException>(() => sent.SetRequestHeader("A", "b"));
        // Lets the request finish before the server is disposed at the end of the test.
        await Patience.Of(sent.Completion, "the request to end");
    }

    private sealed class StalledContext : SynchronizationContext
    {
        /// <summary>
        /// Counted with Interlocked and read with Volatile because a post may come from a thread
        /// other than the test's.
        /// </summary>
        private int _posts;

        public int Posts => Volatile.Read(ref _posts);

        // A main loop that never runs: anything posted here would never complete.
        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posts);

        public override void Send(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posts);
    }
}
