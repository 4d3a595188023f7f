using System.Net;

namespace Talvora.Library.Models.Elixir;

/// <summary>
/// The error of a launcher reply.
/// </summary>
public sealed class ErrorDetails
{
    /// <summary>Written as its number.</summary>
    public HttpStatusCode Status { get; set; }

    public int Code { get; set; }

    public string Message { get; set; } = null!;
}
