/*
 * Wraps a request facility so that tests can read back what was sent and with which body.
 * CreateRequest returns a Recorded wrapper that forwards to the inner request, and its Send notes
 * the request in the owner's list before passing it on. A request that is created but never sent
 * leaves no entry. The list is reached only under its own lock.
 */
using System.Text;
using Platform.Http;

namespace Game.Tests.Classic.Quests;

/// <summary>A request facility that notes every request with its body as it is sent, then passes it on.</summary>
internal sealed class BodyRecorder(IHttpFacility inner) : IHttpFacility
{
    private readonly List<(string Request, string Body)> _sent = [];

    /// <summary>Every request sent so far, as ("METHOD /path", body).</summary>
    public IReadOnlyList<(string Request, string Body)> Sent
    {
        get
        {
            // The copy lets a caller enumerate while further requests are being noted.
            lock (_sent)
                return [.. _sent];
        }
    }

    /// <summary>
    /// The match is exact: "GET /Quest" does not take in "GET /QuestCollections/All". Bodies come
    /// in the order of sending.
    /// </summary>
    public IReadOnlyList<string> BodiesOf(string request) => [.. Sent.Where(s => s.Request == request).Select(s => s.Body)];

    public int Count(string request) => Sent.Count(s => s.Request == request);

    public void Clear()
    {
        lock (_sent)
            _sent.Clear();
    }

    public IHttpRequest CreateRequest(string url, string method) => new Recorded(inner.CreateRequest(url, method), this);

    private void Note(IHttpRequest request)
    {
        // A request without a body is kept as an empty text, so each request still has its entry.
        var body = request.UploadBody is { } bytes ? Encoding.UTF8.GetString(bytes) : "";
        // AbsolutePath drops host and query, and needs an absolute Url: Uri throws on a relative
        // one.
        lock (_sent)
            _sent.Add((request.Method + " " + new Uri(request.Url).AbsolutePath, body));
    }

    private sealed class Recorded(IHttpRequest inner, BodyRecorder owner) : IHttpRequest
    {
        public string Url => inner.Url;

        public string Method => inner.Method;

        public byte[]? UploadBody
        {
            get => inner.UploadBody;
            set => inner.UploadBody = value;
        }

        public TimeSpan Timeout
        {
            get => inner.Timeout;
            set => inner.Timeout = value;
        }

        public bool IsDone => inner.IsDone;

        public Task Completion => inner.Completion;

        public HttpResult Result => inner.Result;

        public long ResponseCode => inner.ResponseCode;

        public string Text => inner.Text;

        public ReadOnlyMemory<byte> Data => inner.Data;

        public string? Error => inner.Error;

        public void SetRequestHeader(string name, string value) => inner.SetRequestHeader(name, value);

        public string? GetRequestHeader(string name) => inner.GetRequestHeader(name);

        public void Send()
        {
            // Noted first, so a request whose sending fails is still listed.
            owner.Note(inner);
            inner.Send();
        }

        public void Abort() => inner.Abort();

        public void Dispose() => inner.Dispose();
    }
}
