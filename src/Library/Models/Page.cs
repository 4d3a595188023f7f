namespace Talvora.Library.Models;

/// <summary>
/// The backend's paged list.
/// </summary>
public sealed class Page<T>
{
    public List<T> Items { get; set; } = null!;
    public int TotalCount { get; set; }
    public int PageNumber { get; set; }
    public int PageSize { get; set; }
    public int TotalPages { get; set; }
}
