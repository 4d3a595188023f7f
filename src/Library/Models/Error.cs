namespace Talvora.Library.Models;

/// <summary>
/// A failed backend call as the REST client reports it. <see cref="StatusCode"/> 0 means no answer came
/// from the server; any other value is the HTTP status the server sent.
/// </summary>
public sealed class Error
{
    public long StatusCode { get; set; }

    public string Message { get; set; } = null!;
}
