namespace Talvora.Library.Models.Packs;

/// <summary>
/// A player's pity counter.
/// </summary>
public sealed class PackPityLogModel
{
    public string? PlayerId { get; set; }
    public int PityCount { get; set; }
}
