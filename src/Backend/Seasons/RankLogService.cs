using Backend.Catalogue;
using Backend.Contracts;
using Backend.Http;
using Backend.Storage;

namespace Backend.Seasons;

/// <summary>
/// The classic layout's season reads: the running season, every season so far, a season's whole rank log and
/// its tier rewards. Seasons come from the clock; before the first one starts there is no current season.
/// </summary>
internal sealed class RankLogService
{
    public const string NoCurrentSeason = "Current season not found";

    private readonly Database _db;
    private readonly GameCatalogue _catalogue;
    private readonly SeasonClock _clock;
    private readonly SeasonService _seasons;
    private readonly TimeProvider _time;

    public RankLogService(Database db, GameCatalogue catalogue, SeasonClock clock, SeasonService seasons, TimeProvider time)
    {
        _db = db;
        _catalogue = catalogue;
        _clock = clock;
        _seasons = seasons;
        _time = time;
    }

    /// <summary>Seasons that have started, the running one last; none before the first start.</summary>
    private int StartedSeasons() =>
        _time.GetUtcNow() < _clock.Bounds(1).Start ? 0 : _clock.CurrentSeasonId();

    public Outcome<RankSeasonReply> Current() => StartedSeasons() is var id and > 0
        ? Outcome<RankSeasonReply>.Ok(Season(id))
        : Outcome<RankSeasonReply>.Fail(StatusCodes.Status404NotFound, NoCurrentSeason);

    public IReadOnlyList<RankSeasonReply> All() => [.. Enumerable.Range(1, StartedSeasons()).Select(Season)];

    /// <summary>Every player with points in the season, most points first (ties to whoever got there first). An unknown season has none.</summary>
    public IReadOnlyList<RankLogReply> Log(string? seasonIdText)
    {
        if (SeasonOf(seasonIdText) is not { } seasonId)
            return [];
        return _db.Read(c => c.Query(null,
            """
            SELECT p.id, p.display_name, r.points,
                   COALESCE((SELECT avatar_id FROM avatar_copies WHERE id = p.selected_avatar_copy AND player_id = p.id), 0),
                   COALESCE((SELECT MAX(g.id) FROM game_records g WHERE g.player_id = r.player_id AND g.season_id = r.season_id AND g.rank_amount <> 0),
                            (SELECT MIN(g.id) FROM game_records g WHERE g.player_id = r.player_id AND g.season_id = r.season_id),
                            0) AS reached
            FROM season_ranks r JOIN players p ON p.id = r.player_id
            WHERE r.season_id = $s
            ORDER BY r.points DESC, reached, p.id
            """,
            r => new RankLogReply("", r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3)),
            ("$s", seasonId)));
    }

    /// <summary>The season's reward table, one entry per reward, tiers best first. An unknown season has none.</summary>
    public IReadOnlyList<RankRewardReply> Rewards(string? seasonIdText)
    {
        if (SeasonOf(seasonIdText) is not { } seasonId)
            return [];
        return [.. Enum.GetValues<SeasonTier>().SelectMany(tier => _catalogue.Seasons.Rewards[tier.ToString()].Select(r =>
            new RankRewardReply(seasonId, r.TypeId, (int)tier, r.Amount, r.UnitId, r.PackId,
                r.HeroId?.ToString(System.Globalization.CultureInfo.InvariantCulture), null)))];
    }

    private int? SeasonOf(string? text) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)
        && id >= 1 && id <= StartedSeasons() ? id : null;

    private RankSeasonReply Season(int id)
    {
        var (start, end) = _clock.Bounds(id);
        return new RankSeasonReply(id, _seasons.NameOf(id), start.UtcDateTime, end.UtcDateTime);
    }
}
