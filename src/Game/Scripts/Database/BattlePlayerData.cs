using System.Runtime.CompilerServices;
using Engine.Core;

namespace Database;

/// <summary>
/// The layout store each run last put in charge of the player's battle data. It stays readable after its scene
/// is gone, because the lobby and the battle scene read it once the menu has been left.
/// </summary>
public static class BattlePlayerData
{
    private static readonly ConditionalWeakTable<EngineRuntime, IBattlePlayerData> LastRegistered = [];

    /// <summary>Makes <paramref name="source"/> the run's battle data, in place of any earlier one.</summary>
    public static void Register(EngineRuntime runtime, IBattlePlayerData source)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(source);
        LastRegistered.AddOrUpdate(runtime, source);
    }

    /// <summary>The run's battle data source; none before a layout has loaded one.</summary>
    public static IBattlePlayerData? Of(EngineRuntime? runtime) =>
        runtime is not null && LastRegistered.TryGetValue(runtime, out var source) ? source : null;

    /// <summary>The run's battle deck; none when no source holds a complete one.</summary>
    public static BattleDeck? DeckOf(EngineRuntime? runtime) => Of(runtime)?.GetBattleDeck();
}
