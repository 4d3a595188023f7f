/*
 * Wraps another request facility and hides the outcome of requests to held paths until a test
 * releases them. The decision falls when a request is created: a held path yields a gated wrapper
 * that is also remembered, and other paths get the inner request untouched. The inner request is
 * still sent and answered as usual, so a test can wait for Arrived and then set Released, request
 * by request, in whatever order it wants.
 */
using Platform.Http;

namespace Game.Tests.MobileUI.Quests;

/// <summary>A request facility that holds the answers of chosen paths until the test lets them through, in any order.</summary>
internal sealed class PathGate(IHttpFacility inner) : IHttpFacility
{
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly List<GatedRequest> _waiting = [];

    /// <summary>
    /// A fresh list in order of creation, without the released ones. Releasing a request therefore
    /// shifts later positions on the next read, while a loop over an earlier result is not
    /// disturbed.
    /// </summary>
    public IReadOnlyList<GatedRequest> Waiting => _waiting.Where(r => !r.Released).ToList();

    public void Hold(string path) => _held.Add(path);

    /// <summary>
    /// Affects later requests only; those already gated still wait for their own Released.
    /// </summary>
    public void Open(string path) => _held.Remove(path);

    public IHttpRequest CreateRequest(string url, string method)
    {
        var request = inner.CreateRequest(url, method);
        // Compares the path alone, so the query string plays no part, and the case must match.
        if (!_held.Contains(new Uri(url).AbsolutePath))
            return request;
        var gated = new GatedRequest(request);
        _waiting.Add(gated);
        return gated;
    }

    internal sealed class GatedRequest(IHttpRequest inner) : IHttpRequest
    {
        public bool Released { get; set; }

        public bool Arrived => inner.IsDone;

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

        /// <summary>
        /// Both halves are needed: a release before the answer arrives does not make the request
        /// done. Result, code, text, data and error all read as unfinished until this is true.
        /// </summary>
        public bool IsDone => Released && inner.IsDone;

        public Task Completion => inner.Completion;

        public HttpResult Result => IsDone ? inner.Result : HttpResult.InProgress;

        public long ResponseCode => IsDone ? inner.ResponseCode : 0;

        public string Text => IsDone ? inner.Text : "";

        public ReadOnlyMemory<byte> Data => IsDone ? inner.Data : ReadOnlyMemory<byte>.Empty;

        public string? Error => IsDone ? inner.Error : null;

        public void SetRequestHeader(string name, string value) => inner.SetRequestHeader(name, value);

        public string? GetRequestHeader(string name) => inner.GetRequestHeader(name);

        public void Send() => inner.Send();

        public void Abort() => inner.Abort();

        public void Dispose() => inner.Dispose();
    }
}
