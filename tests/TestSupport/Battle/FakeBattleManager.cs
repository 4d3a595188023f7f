using Battle.Common.Core.States;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.UI;
using Engine.Core;
using Timer = Battle.Common.Miscellaneous.Timer;

namespace Game.Tests.Battle.Support;

/// <summary>
/// A headless battle manager that hosts the phases the way both battle modes must: it starts in the connection
/// phase, runs the current phase every frame, and on a change makes the next phase object and starts it at once.
/// </summary>
public sealed class FakeBattleManager : Component, IBattleManager
{
    private readonly List<IPlayer> _players = [];
    private BattleState _state = BattleState.ConnectionState;
    private IBattleState _handler = BattleStateFactory.CreateState(BattleState.ConnectionState);
    private Timer _timer = null!;

    public DateTime StartedAt { get; set; }
    public DateTime EndedAt { get; set; }
    public int RoundCounter { get; set; }

    /// <summary>Every rule-visible call, in order, with the frame it happened in where that matters.</summary>
    public List<string> Calls { get; } = [];

    public List<BattleState> StateHistory { get; } = [BattleState.ConnectionState];

    public long? FinalizedAtFrame { get; private set; }

    public long? ClosedAtFrame { get; private set; }

    public Func<bool>? ReadyRule { get; set; }

    public Timer Timer => _timer;

    /// <summary>The battle screen told of every phase change, as both battle modes' managers do; none in rule tests.</summary>
    public BattleUI? Screen { get; set; }

    public void AddPlayer(IPlayer player) => _players.Add(player);

    public BattleState GetCurrentState() => _state;

    public void ChangeState(BattleState state)
    {
        if (state == _state)
            return;
        _state = state;
        StateHistory.Add(state);
        _handler = BattleStateFactory.CreateState(state);
        _handler.OnStart(this);
        Screen?.UpdateUiBasedOnState(state);
    }

    public IBattleState GetCurrentStateHandler() => _handler;

    public IReadOnlyList<IPlayer> GetPlayers() => _players;

    public IBattleScreen? GetBattleUI() => Screen;

    public void StartTimer(float duration) => _timer.StartFromSeconds(duration);

    public float? GetRemainingTime() => _timer.CurrentTime;

    public bool IsTimerExpired() => _timer.IsExpired;

    public void InitializeRound()
    {
        RoundCounter++;
        Calls.Add($"InitializeRound {RoundCounter}");
        foreach (var player in _players)
        {
            player.IsReady = 0;
            player.IsWinInLastRound = 0;
        }

        foreach (var player in _players)
            player.Bench.Spawn();
    }

    public void SetHeroesSkins() => Calls.Add("SetHeroesSkins");

    public void InitializeSessionKey() => Calls.Add("InitializeSessionKey");

    public bool ArePlayersReady() => ReadyRule?.Invoke() ?? (_players.Count > 0 && _players[0].IsReady == 1);

    public bool IsGameStarted() => _players.Count == 2;

    public bool IsGameEnded() => _players.Any(p => p.WinCounter == 3);

    public void FinalizeGame()
    {
        FinalizedAtFrame = Runtime.FrameCount;
        Calls.Add("FinalizeGame");
    }

    public void CloseGame()
    {
        ClosedAtFrame = Runtime.FrameCount;
        Calls.Add("CloseGame");
    }

    protected override void Awake() => _timer = SceneObject.AddComponent<Timer>();

    protected override void Update() => _handler.Update(this);
}
