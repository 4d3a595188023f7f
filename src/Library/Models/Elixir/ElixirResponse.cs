namespace Talvora.Library.Models.Elixir;

/// <summary>
/// The reply envelope of a launcher endpoint; a call that succeeds may still carry Success false.
/// </summary>
public sealed class ElixirResponse<T>
{
    public int Code { get; set; }
    public bool Success { get; set; }
    public T Data { get; set; } = default!;
    public ErrorDetails Error { get; set; } = null!;
}
