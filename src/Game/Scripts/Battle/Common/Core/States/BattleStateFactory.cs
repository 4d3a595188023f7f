using Battle.Common.Enums;
using Battle.Common.Interfaces;

namespace Battle.Common.Core.States;

public static class BattleStateFactory
{
    /// <summary>A new phase object of the given phase, with its duration and a clear end flag.</summary>
    public static IBattleState CreateState(BattleState state) => state switch
    {
        BattleState.ConnectionState => new ConnectionState(),
        BattleState.PreparationState => new PreparationState(),
        BattleState.AfterPreparationState => new AfterPreparationState(),
        BattleState.FightState => new FightState(),
        BattleState.AfterFightState => new AfterFightState(),
        BattleState.EndState => new EndState(),
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown battle state."),
    };
}
