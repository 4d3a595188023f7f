namespace Talvora.Library.Models.RankSeasons;

/// <summary>
/// A new ranked season.
/// </summary>
public sealed class CreateRankSeasonModel
{
    public int Id { get; set; }
    public string Name { get; set; } = null!;
    public DateTime StartDate { get; set; }
    public DateTime EndDate { get; set; }
}
