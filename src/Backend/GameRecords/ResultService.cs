using System.Text.Json;
using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Http;
using Backend.Quests;
using Backend.Seasons;
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.GameRecords;

/// <summary>
/// Battle results. A result grants the hero copy experience and the player rank points in the current season,
/// by the seed's fixed amounts for a win and a loss; each player has one result per battle. A networked battle is
/// known by its start time; a bot battle by the one-use battle id the backend issued when it started.
/// </summary>
internal sealed class ResultService
{
    private const int GameTypeRandom = 0;
    private const int GameTypeBot = 2;

    private readonly Database _db;
    private readonly GameCatalogue _catalogue;
    private readonly SeasonClock _seasons;
    private readonly TimeProvider _time;
    private readonly QuestService _quests;
    private readonly Tournaments.TournamentService? _tournaments;
    private readonly BotBattles _botBattles;

    public ResultService(Database db, GameCatalogue catalogue, SeasonClock seasons, TimeProvider time, QuestService quests, BotBattles botBattles,
        Tournaments.TournamentService? tournaments = null)
    {
        _botBattles = botBattles;
        _tournaments = tournaments;
        _db = db;
        _catalogue = catalogue;
        _seasons = seasons;
        _time = time;
        _quests = quests;
    }

    /// <summary>
    /// A bot battle reported by the client: one player, who must be the token's player, under the battle id the
    /// backend issued to that player when the battle started.
    /// </summary>
    public async Task<Outcome<IReadOnlyList<ResolveGameReply>>> ResolveByClientAsync(Session session, string? battleId, ResolveGameBody body)
    {
        if (body.Players is not { Count: 1 } || body.Players[0] is not { } player)
            return Fail(400, "A bot battle reports exactly one player.");
        if (player.PlayerId is not null && player.PlayerId != session.PlayerId)
            return Fail(403, "A result can only be reported for yourself.");
        return await ResolveAsync(body, [(session.PlayerId, player)], GameTypeBot, battleId).ConfigureAwait(false);
    }

    /// <summary>A networked battle reported by the dedicated server: each named player must exist.</summary>
    public async Task<Outcome<IReadOnlyList<ResolveGameReply>>> ResolveByServerAsync(ResolveGameBody body)
    {
        if (body.Players is not { Count: >= 1 and <= 2 } || body.Players.Any(p => p is null || string.IsNullOrEmpty(p.PlayerId)))
            return Fail(400, "A result names one or two players, each with a PlayerId.");
        if (body.Players.Select(p => p!.PlayerId).Distinct().Count() != body.Players.Count)
            return Fail(400, "A player appears twice in the result.");
        return await ResolveAsync(body, body.Players.Select(p => (p!.PlayerId!, p)).ToList(), GameTypeRandom).ConfigureAwait(false);
    }

    private async Task<Outcome<IReadOnlyList<ResolveGameReply>>> ResolveAsync(ResolveGameBody body, List<(string PlayerId, PlayerResultBody Result)> players, int gameType,
        string? botBattleId = null)
    {
        var started = ToUtc(body.StartedAt);
        var ended = ToUtc(body.EndedAt);
        if (started == default || ended < started)
            return Fail(400, "StartedAt must be set and not after EndedAt.");
        if (ended > _time.GetUtcNow().UtcDateTime.AddMinutes(5))
            return Fail(400, "EndedAt lies in the future.");

        foreach (var (_, result) in players)
        {
            if (result.Deck is null)
                return Fail(400, "Deck is required.");
            if (!GameCatalogue.IsHeroLevelId(result.Deck.HeroId))
                return Fail(400, "Deck.HeroId is not a hero of the catalogue.");
            if ((result.Deck.UnitIds ?? []).Any(id => !GameCatalogue.IsUnitId(id)))
                return Fail(400, "Deck.UnitIds holds an id that is not a unit.");
        }

        var rule = gameType == GameTypeBot ? _catalogue.BattleRewards.Bot : _catalogue.BattleRewards.Networked;
        var season = _seasons.CurrentSeasonId();
        var bodyJson = JsonSerializer.Serialize(body, WireJsonOptions.Options);

        return await _db.WriteAsync((c, t) =>
        {
            // Check every player before changing anything, so a refused result changes nothing at all.
            foreach (var (playerId, result) in players)
            {
                if (c.Scalar(t, "SELECT 1 FROM players WHERE id = $p", ("$p", playerId)) is null)
                    return Fail(404, "Player not found.");
                if (c.Scalar(t, "SELECT 1 FROM hero_copies WHERE id = $h AND player_id = $p", ("$h", result.HeroId), ("$p", playerId)) is null)
                    return Fail(404, "Hero not found.");
                if (!OwnsEveryUnit(c, t, playerId, result.Deck!.UnitIds ?? []))
                    return Fail(403, "The result names a unit the player does not have.");
                if (c.Scalar(t, "SELECT 1 FROM game_records WHERE player_id = $p AND started_at = $s", ("$p", playerId), ("$s", started.Ticks)) is not null)
                    return Fail(409, "This battle's result has already been recorded.");
            }

            // Last of the checks: it marks the battle id used, which the transaction undoes if anything below fails.
            if (gameType == GameTypeBot && _botBattles.Use(c, t, botBattleId, players[0].PlayerId) is { } refused)
                return Fail(refused.Status, refused.Message);

            var replies = new List<ResolveGameReply>();
            foreach (var (playerId, result) in players)
            {
                var outcome = result.DidWin ? rule.Win : rule.Loss;
                c.Exec(t, "UPDATE hero_copies SET total_experience = MIN(total_experience + $x, 2147483647) WHERE id = $h",
                    ("$x", outcome.Experience), ("$h", result.HeroId));

                var before = Convert.ToInt32(c.Scalar(t, "SELECT points FROM season_ranks WHERE season_id = $s AND player_id = $p",
                    ("$s", season), ("$p", playerId)) ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
                // Rank points never drop below zero, so a loss at 0 costs nothing and is reported as such.
                var after = Math.Max(0, before + outcome.Rank);
                c.Exec(t, "INSERT INTO season_ranks(season_id, player_id, points) VALUES ($s, $p, $v) ON CONFLICT(season_id, player_id) DO UPDATE SET points = excluded.points",
                    ("$s", season), ("$p", playerId), ("$v", after));

                c.Exec(t,
                    """
                    INSERT INTO game_records(player_id, started_at, ended_at, game_type, did_win, hero_copy_id, season_id, experience, rank_amount, body, recorded_at)
                    VALUES ($p, $s, $e, $g, $w, $h, $season, $x, $r, $b, $now)
                    """,
                    ("$p", playerId), ("$s", started.Ticks), ("$e", ended.Ticks), ("$g", gameType), ("$w", result.DidWin ? 1 : 0),
                    ("$h", result.HeroId), ("$season", season), ("$x", outcome.Experience), ("$r", after - before), ("$b", bodyJson),
                    ("$now", _time.GetUtcNow().ToUnixTimeMilliseconds()));
                _quests.CountResult(c, t, playerId, result, _time.GetUtcNow().UtcDateTime);
                replies.Add(new ResolveGameReply(playerId, outcome.Experience, after - before));
            }

            if (gameType == GameTypeRandom)
                _tournaments?.CountResult(c, t, [.. players.Select(p => (p.PlayerId, p.Result.DidWin))]);
            return Outcome<IReadOnlyList<ResolveGameReply>>.Ok(replies);
        }).ConfigureAwait(false);
    }

    /// <summary>Units in a result are battle ids after merges, so any level of an owned unit counts.</summary>
    private static bool OwnsEveryUnit(SqliteConnection c, SqliteTransaction t, string playerId, List<int> unitIds)
    {
        var owned = c.Query(t, "SELECT unit_id FROM unit_stacks WHERE player_id = $p AND count > 0", r => GameCatalogue.UnitIndexOf(r.GetInt32(0)), ("$p", playerId)).ToHashSet();
        return unitIds.All(id => owned.Contains(GameCatalogue.UnitIndexOf(id)));
    }

    private static DateTime ToUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Local => value.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
        _ => value,
    };

    private static Outcome<IReadOnlyList<ResolveGameReply>> Fail(int status, string message) =>
        Outcome<IReadOnlyList<ResolveGameReply>>.Fail(status, message);
}
