using System.Text;
using Platform.Http;

namespace Game.Tests.Mobile.Support;

/// <summary>
/// A request facility in front of the real one that lets a test switch single backend paths off: a switched path
/// answers with an HTTP failure, or with a success body the JSON reader cannot read, without reaching the backend.
/// Every other request goes through unchanged.
/// </summary>
internal sealed class FailureSwitch(IHttpFacility inner) : IHttpFacility
{
    public const string FailureBody = "switched off by the test";

    private readonly Dictionary<string, (long Status, string Body)> _switched = new(StringComparer.Ordinal);

    /// <summary>Makes the path (without its query) answer with an HTTP failure.</summary>
    public FailureSwitch Fail(string path, long status = 500)
    {
        _switched[path] = (status, FailureBody);
        return this;
    }

    /// <summary>Makes the path unreachable: no answer at all, as when the server is down.</summary>
    public FailureSwitch Unreachable(string path)
    {
        _switched[path] = (0, "");
        return this;
    }

    /// <summary>Makes the path answer 200 with a body that is not JSON.</summary>
    public FailureSwitch Garble(string path)
    {
        _switched[path] = (200, "<html>not json</html>");
        return this;
    }

    /// <summary>Makes the path answer 200 with the given body, as if the backend had sent it.</summary>
    public FailureSwitch Answer(string path, string body)
    {
        _switched[path] = (200, body);
        return this;
    }

    public IHttpRequest CreateRequest(string url, string method)
    {
        var path = new Uri(url).AbsolutePath;
        return _switched.TryGetValue(path, out var answer)
            ? new SwitchedRequest(url, method, answer.Status, answer.Body)
            : inner.CreateRequest(url, method);
    }

    private sealed class SwitchedRequest(string url, string method, long status, string body) : IHttpRequest
    {
        private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
        private bool _done;

        public string Url { get; } = url;

        public string Method { get; } = method;

        public byte[]? UploadBody { get; set; }

        public TimeSpan Timeout { get; set; } = HttpFacility.DefaultTimeout;

        public bool IsDone => _done;

        public Task Completion => Task.CompletedTask;

        public HttpResult Result => !_done ? HttpResult.InProgress : status == 0 ? HttpResult.ConnectionError : status < 400 ? HttpResult.Success : HttpResult.ProtocolError;

        public long ResponseCode => _done ? status : 0;

        public string Text => _done ? body : "";

        public ReadOnlyMemory<byte> Data => _done ? Encoding.UTF8.GetBytes(body) : ReadOnlyMemory<byte>.Empty;

        public string? Error => !_done ? null : status == 0 ? "Cannot connect to destination host" : status >= 400 ? $"HTTP/1.1 {status}" : null;

        public void SetRequestHeader(string name, string value) => _headers[name] = value;

        public string? GetRequestHeader(string name) => _headers.GetValueOrDefault(name);

        public void Send() => _done = true;

        public void Abort() => _done = true;

        public void Dispose()
        {
        }
    }
}
