using Engine.Core;

namespace Battle.Common.Miscellaneous;

/// <summary>
/// The one random source of a battle, seeded once by whoever starts the battle. Every draw the rules make (the
/// walkers' tie-break priorities, bench draws, the bot's choices) comes from here in the engine's fixed update
/// order, so a battle given the same seed and the same inputs plays out the same way every time.
/// </summary>
public sealed class BattleRandom : SingleInstanceComponent<BattleRandom>
{
    /// <summary>Exclusive upper bound of <see cref="NextMovementPriority"/>.</summary>
    public const int MovementPriorityLimit = 10_000_000;

    private SeededRandom? _random;

    /// <summary>The battle's seed; set it before the component wakes (or call <see cref="Reseed"/>).</summary>
    public ulong Seed { get; set; }

    public SeededRandom Random => _random ??= new SeededRandom(Seed);

    /// <summary>The random source of the calling loop's battle.</summary>
    public static SeededRandom Current =>
        Instance?.Random ?? throw new InvalidOperationException("The scene has no battle random source.");

    /// <summary>A walker's tie-break priority: uniform in 0 up to, not including, 10,000,000.</summary>
    public int NextMovementPriority() => Random.Next(MovementPriorityLimit);

    public void Reseed(ulong seed)
    {
        Seed = seed;
        _random = new SeededRandom(seed);
    }

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsKeepOthers;
}
