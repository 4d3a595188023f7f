namespace Talvora.Library.Models.UnitCollection;

/// <summary>
/// Owned copies of one unit at one level.
/// </summary>
public sealed class UnitCollectionModel
{
    public int? UnitId { get; set; }
    public int Count { get; set; }
}
