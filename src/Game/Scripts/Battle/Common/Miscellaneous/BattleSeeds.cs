using System.Globalization;
using System.Security.Cryptography;
using Engine.Core;

namespace Battle.Common.Miscellaneous;

/// <summary>
/// Where a battle's seed comes from: the run's "--seed" when one was given (to replay a battle), otherwise a
/// fresh one from the system's entropy, so that no two battles share a seed by accident. Whoever starts a battle
/// takes its seed here and logs it, so any battle seen can be played again.
/// </summary>
public static class BattleSeeds
{
    public const string LogPrefix = "Battle seed: ";

    /// <summary>Every battle of this run replays <paramref name="seed"/>.</summary>
    public static void Replay(EngineRuntime runtime, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetService(new ReplaySeed(seed));
    }

    /// <summary>The seed of a battle starting now; logged as "Battle seed: {S}".</summary>
    public static ulong Begin(EngineRuntime runtime, ulong? given = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var seed = given ?? runtime.FindService<ReplaySeed>()?.Seed ?? Fresh();
        runtime.Log.Info(LogPrefix + seed.ToString(CultureInfo.InvariantCulture));
        return seed;
    }

    private static ulong Fresh() => BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(sizeof(ulong)));

    private sealed record ReplaySeed(ulong Seed);
}
