using System.Text;
using Game.Tests.Support;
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
    private readonly List<IHttpRequest> _passedOn = [];

    /// <summary>Makes the path (without its query) answer with an HTTP failure.</summary>
    public FailureSwitch Fail(string path, long status = 500)
    {
        _switched[path] = (status, FailureBody);
        return this;
    }

    /// <summary>Makes the path answer with the given status and body.</summary>
    public FailureSwitch Answer(string path, long status, string body)
    {
        _switched[path] = (status, body);
        return this;
    }

    /// <summary>Lets the path through again.</summary>
    public FailureSwitch Restore(string path)
    {
        _switched.Remove(path);
        return this;
    }

    /// <summary>Every request made so far, as "METHOD /path".</summary>
    public List<string> Requests { get; } = [];

    /// <summary>Whether every request let through so far has had its answer (or its failure).</summary>
    public bool AllAnswered
    {
        get
        {
            lock (Requests)
                return _passedOn.TrueForAll(r => r.IsDone);
        }
    }

    /// <summary>How many requests have been made so far.</summary>
    public int Made
    {
        get
        {
            lock (Requests)
                return Requests.Count;
        }
    }

    /// <summary>
    /// Steps the loop until the work already running has ended: every request made so far has been answered and half
    /// a second of game time has passed since the last one with nothing new sent (what an answer leads to is sent
    /// within frames of it). A count of requests taken after this holds only what the test itself causes.
    /// </summary>
    public void AwaitQuiet(SessionLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        const int quietSteps = 30;
        var seen = -1;
        var still = 0;
        loop.StepUntil(() =>
        {
            var made = Made;
            if (made != seen || !AllAnswered)
            {
                seen = made;
                still = 0;
                return false;
            }

            return ++still >= quietSteps;
        }, "the requests already running to end");
    }

    /// <summary>Lets every path through again.</summary>
    public FailureSwitch Clear()
    {
        _switched.Clear();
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
        if (_switched.TryGetValue(path, out var answer))
        {
            lock (Requests)
                Requests.Add(method + " " + path);
            return new SwitchedRequest(url, method, answer.Status, answer.Body);
        }

        var request = inner.CreateRequest(url, method);
        lock (Requests)
        {
            Requests.Add(method + " " + path);
            _passedOn.Add(request);
        }
        return request;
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
