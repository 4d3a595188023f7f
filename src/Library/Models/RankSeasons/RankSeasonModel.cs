/*
 * Holds the same four values as CreateRankSeasonModel, but here the name may be null.
 */
namespace Talvora.Library.Models.RankSeasons;

/// <summary>
/// A ranked season.
/// </summary>
public sealed class RankSeasonModel
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public DateTime StartDate { get; set; }
    public DateTime EndDate { get; set; }
}
