using Battle.Common.Enums;

namespace Battle.Common.Interfaces;

/// <summary>
/// The controller of one match. The battle rules drive a match only through this interface, so the same phases
/// run against the bot on the device and on the dedicated server.
/// </summary>
public interface IBattleManager
{
    /// <summary>UTC; set when the connection phase ends.</summary>
    DateTime StartedAt { get; set; }

    /// <summary>UTC; set when the end phase starts.</summary>
    DateTime EndedAt { get; set; }

    /// <summary>Rounds begun so far; 1 during the first preparation.</summary>
    int RoundCounter { get; set; }

    BattleState GetCurrentState();

    /// <summary>Switches phase; asking for the current phase does nothing.</summary>
    void ChangeState(BattleState state);

    IBattleState GetCurrentStateHandler();

    /// <summary>Both sides, always in the same order; the rules break ties by this order.</summary>
    IReadOnlyList<IPlayer> GetPlayers();

    /// <summary>The battle screen; none in a headless match.</summary>
    IBattleScreen? GetBattleUI();

    /// <summary>Starts the phase countdown at <paramref name="duration"/> seconds.</summary>
    void StartTimer(float duration);

    /// <summary>Seconds left on the phase countdown, or none.</summary>
    float? GetRemainingTime();

    /// <summary>True once the countdown has run out, until the next <see cref="StartTimer"/>.</summary>
    bool IsTimerExpired();

    /// <summary>Begins a round: the round counter goes up and each side sets its round up.</summary>
    void InitializeRound();

    void SetHeroesSkins();

    /// <summary>Registers the match with the backend where the mode has a session; nothing otherwise.</summary>
    void InitializeSessionKey();

    /// <summary>The preparation phase may end early.</summary>
    bool ArePlayersReady();

    /// <summary>Both sides are present and initialised.</summary>
    bool IsGameStarted();

    /// <summary>A side has won three rounds.</summary>
    bool IsGameEnded();

    /// <summary>Reports the result.</summary>
    void FinalizeGame();

    /// <summary>Leaves the battle.</summary>
    void CloseGame();
}
