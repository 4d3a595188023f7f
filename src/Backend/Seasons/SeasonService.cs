using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Http;
using Backend.Storage;

namespace Backend.Seasons;

/// <summary>
/// Ranked seasons and their leaderboards. Seasons come from the clock, names and rewards from the seed; the
/// board ranks this backend's players by their points in the season, a tie going to whoever reached the
/// score first (the earlier result that last changed their points).
/// </summary>
internal sealed class SeasonService
{
    public const int BoardSize = 150;

    /// <summary>
    /// The season's board as the query's opening: the table "board" of the players ranked in season $s with their
    /// place (rank_no); a tie goes to whoever reached the score first. A statement follows it.
    /// </summary>
    public const string BoardQuery =
        """
            WITH standings AS (
                SELECT p.id AS player_id, p.display_name, r.points,
                       COALESCE((SELECT avatar_id FROM avatar_copies WHERE id = p.selected_avatar_copy AND player_id = p.id), 0) AS avatar_id,
                       COALESCE((SELECT MAX(g.id) FROM game_records g WHERE g.player_id = r.player_id AND g.season_id = r.season_id AND g.rank_amount <> 0),
                                (SELECT MIN(g.id) FROM game_records g WHERE g.player_id = r.player_id AND g.season_id = r.season_id),
                                0) AS reached
                FROM season_ranks r JOIN players p ON p.id = r.player_id
                WHERE r.season_id = $s),
            board AS (
                SELECT *, ROW_NUMBER() OVER (ORDER BY points DESC, reached, player_id) AS rank_no FROM standings)
        """;

    private readonly Database _db;
    private readonly GameCatalogue _catalogue;
    private readonly SeasonClock _clock;

    public SeasonService(Database db, GameCatalogue catalogue, SeasonClock clock)
    {
        _db = db;
        _catalogue = catalogue;
        _clock = clock;
    }

    public Outcome<SeasonReply> Latest() => Outcome<SeasonReply>.Ok(Season(_clock.CurrentSeasonId()));

    public Outcome<SeasonReply> Previous()
    {
        var current = _clock.CurrentSeasonId();
        return current <= 1
            ? Outcome<SeasonReply>.Fail(404, "No previous season yet.")
            : Outcome<SeasonReply>.Ok(Season(current - 1));
    }

    /// <summary>The name of season <paramref name="seasonId"/>: the seed's names in turn, numbered once they repeat.</summary>
    public string NameOf(int seasonId)
    {
        var names = _catalogue.Seasons.Names;
        var round = (seasonId - 1) / names.Count;
        var name = names[(seasonId - 1) % names.Count];
        return round == 0 ? name : name + " " + (round + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public Outcome<LeaderboardReply> Leaderboard(Session session, string? seasonIdText)
    {
        if (!int.TryParse(seasonIdText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var seasonId))
            return Outcome<LeaderboardReply>.Fail(400, "seasonId must be a season number.");
        if (seasonId < 1 || seasonId > _clock.CurrentSeasonId())
            return Outcome<LeaderboardReply>.Fail(404, "Season not found.");

        var rows = _db.Read(c => c.Query(null,
            BoardQuery +
            """
            SELECT player_id, display_name, points, avatar_id, rank_no FROM board
            WHERE rank_no <= $top OR player_id = $me
            ORDER BY rank_no
            """,
            r => (PlayerId: r.GetString(0), Entry: new LeaderboardEntryReply(r.GetInt32(4), r.GetString(1), r.GetInt32(2), r.GetInt32(3))),
            ("$s", seasonId), ("$top", BoardSize), ("$me", session.PlayerId)));

        var top = rows.Where(r => r.Entry.RankNo <= BoardSize).Select(r => r.Entry).ToList();
        var own = rows.FirstOrDefault(r => r.PlayerId == session.PlayerId).Entry;
        return Outcome<LeaderboardReply>.Ok(new LeaderboardReply(own, top));
    }

    private SeasonReply Season(int seasonId)
    {
        var (start, end) = _clock.Bounds(seasonId);
        var rewards = Enum.GetValues<SeasonTier>().ToDictionary(
            tier => tier.ToString(),
            tier => (IReadOnlyList<SeasonRewardReply>)_catalogue.Seasons.Rewards[tier.ToString()]
                .Select(r => new SeasonRewardReply(seasonId, r.TypeId, r.Amount, r.UnitId, r.PackId, r.HeroId))
                .ToList());
        return new SeasonReply(seasonId, NameOf(seasonId), start.UtcDateTime, end.UtcDateTime, rewards);
    }
}
