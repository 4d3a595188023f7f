using Backend.Catalogue;

namespace Backend.Seasons;

/// <summary>Ranked seasons follow one another at a fixed length from the seed's first start; season 1 is the first.</summary>
internal sealed class SeasonClock
{
    private readonly DateTimeOffset _firstStart;
    private readonly TimeSpan _length;
    private readonly TimeProvider _time;

    public SeasonClock(GameCatalogue catalogue, TimeProvider time)
    {
        _firstStart = catalogue.BattleRewards.FirstSeasonStart;
        _length = TimeSpan.FromDays(catalogue.BattleRewards.SeasonLengthDays);
        _time = time;
    }

    public int CurrentSeasonId()
    {
        var elapsed = _time.GetUtcNow() - _firstStart;
        return elapsed <= TimeSpan.Zero ? 1 : (int)(elapsed.Ticks / _length.Ticks) + 1;
    }

    public (DateTimeOffset Start, DateTimeOffset End) Bounds(int seasonId)
    {
        var start = _firstStart + (_length * (seasonId - 1));
        return (start, start + _length);
    }
}
