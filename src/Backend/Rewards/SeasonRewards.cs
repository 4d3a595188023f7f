using Backend.Catalogue;
using Backend.Seasons;
using Backend.Storage;
using Talvora.Library.Enums;

namespace Backend.Rewards;

/// <summary>
/// Hands out each ended season's rewards once: every player ranked in it gets their placement tier's table as
/// pending rewards of the source Season. Runs when a reward or profile is asked for, on the season clock.
/// </summary>
internal sealed class SeasonRewards
{
    private readonly Database _db;
    private readonly GameCatalogue _catalogue;
    private readonly SeasonClock _clock;
    private readonly TimeProvider _time;
    private int _grantedThrough;

    public SeasonRewards(Database db, GameCatalogue catalogue, SeasonClock clock, TimeProvider time)
    {
        _db = db;
        _catalogue = catalogue;
        _clock = clock;
        _time = time;
    }

    /// <summary>The tier of a place on the board, 1 being the best.</summary>
    public static SeasonTier TierOf(int place) => place switch
    {
        1 => SeasonTier.FirstPlace,
        2 => SeasonTier.SecondPlace,
        3 => SeasonTier.ThirdPlace,
        <= 50 => SeasonTier.Top4To50,
        <= 150 => SeasonTier.Top51To150,
        _ => SeasonTier.Rest,
    };

    public async Task GrantEndedAsync()
    {
        var lastEnded = _clock.CurrentSeasonId() - 1;
        if (lastEnded <= Volatile.Read(ref _grantedThrough))
            return;
        await _db.WriteAsync((c, t) =>
        {
            var now = _time.GetUtcNow().ToUnixTimeMilliseconds();
            for (var season = 1; season <= lastEnded; season++)
            {
                // The grant row and the rewards commit together, so a season is never paid twice or half.
                if (c.Exec(t, "INSERT OR IGNORE INTO season_reward_grants(season_id, granted_at) VALUES ($s, $now)", ("$s", season), ("$now", now)) == 0)
                    continue;
                var players = c.Query(t, SeasonService.BoardQuery + " SELECT player_id FROM board ORDER BY rank_no", r => r.GetString(0), ("$s", season));
                for (var place = 1; place <= players.Count; place++)
                {
                    foreach (var reward in _catalogue.Seasons.Rewards[TierOf(place).ToString()])
                    {
                        var id = reward.PackId ?? reward.UnitId ?? reward.HeroId;
                        RewardStore.Add(c, t, players[place - 1], (RewardType)reward.TypeId, RewardSource.Season, id, reward.Amount, now);
                    }
                }
            }
        }).ConfigureAwait(false);
        Volatile.Write(ref _grantedThrough, lastEnded);
    }
}
