using System.Globalization;
using Battle.Common.Core.States;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.UI;
using Battle.Multiplayer.Players;
using Engine.Core;
using Platform.Networking;
using UIScripts;

namespace Battle.Multiplayer;

/// <summary>
/// The match controller of a networked battle. The server alone changes its networked state; every peer builds
/// its own phase object whenever <see cref="State"/> changes, so the shared phases run unchanged on the server
/// and on both clients, and only the server's requests take effect.
/// </summary>
public sealed partial class BattleManagerMultiplayer : Component, IBattleManager, INetworkBehaviour
{
    public const string TemplatePath = "Networking/BattleManagerMultiplayer";
    public const int MaxRounds = 10;
    public const int WinsToEnd = 3;

    private NetworkedRefList _players = null!;
    private PlayerMultiplayer[]? _playerList;
    private NetworkedValue<TickTimer> _timer = null!;
    private NetworkedValue<BattleState> _state = null!;
    private readonly Queue<BattleState> _dueStates = new();
    private NetworkedValue<int> _round = null!;
    private NetworkedText _seed = null!;
    private bool _seedLogged;
    private NetworkRpc _endGameAnimation = null!;
    private IBattleState _handler = BattleStateFactory.CreateState(BattleState.ConnectionState);
    private BattleUI? _battleUI;

    public NetworkObject? Object { get; private set; }

    public NetworkRunner? Runner => Object?.Runner;

    public bool IsServer => Object is { HasStateAuthority: true };

    /// <summary>True once the heroes' skins have been applied on this peer.</summary>
    public bool isHeroSpawned { get; set; }

    /// <summary>The players in the order their objects came into existence on the server.</summary>
    public IReadOnlyList<PlayerMultiplayer> Players => _playerList ??= [.. _players.Behaviours<PlayerMultiplayer>()];

    public BattleState State => _state.Value;

    public DateTime StartedAt { get; set; }

    public DateTime EndedAt { get; set; }

    public int RoundCounter
    {
        get => _round.Value;
        set => _round.Value = value;
    }

    /// <summary>Every phase change on this peer, in change order (tests and the screen read it).</summary>
    public event Action<BattleState>? StateChanged;

    public void Declare(NetworkStateBuilder state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _players = state.RefList("Players", 2);
        _players.Changed += () => _playerList = null;
        _timer = state.Timer("Timer");
        _state = state.Enum("State", BattleState.ConnectionState);
        _round = state.Int("RoundCounter");
        _forfeitedBy = state.Int("ForfeitedBy");
        _awaySeat = state.Int("AwaySeat");
        _awayTimer = state.Timer("AwayTimer");
        // The server's seed, sent once with the match so each client's log names the battle it played.
        _seed = state.Text("Seed", 20);
        _seed.Changed += LogSeed;
        _endGameAnimation = state.Rpc("RPC_EndGameAnimation", RpcDirection.StateAuthorityToPlayer,
            [RpcArg.Player, RpcArg.Int, RpcArg.Int, RpcArg.Int], OnEndGameAnimation);
        _state.Changed += () =>
        {
            if (IsServer)
                OnStateChanged();
            else
                _dueStates.Enqueue(_state.Value);
        };
    }

    // A client takes up a phase once the whole packet that brought it is in: the server changes the round, the
    // players' counters and the state in one tick, and the phase's start reads them all (the team reset of a new
    // round, above all). Changes arrive one by one in the order they were made, so the state comes before the round.
    public void Render()
    {
        while (_dueStates.TryDequeue(out var state))
            OnStateChanged(state);
    }

    public void Spawned(NetworkObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Object = obj;
        _playerList = null;
        if (obj.HasStateAuthority && FindObjectOfType<global::Battle.Common.Miscellaneous.BattleRandom>() is { } random)
            _seed.Value = random.Seed.ToString(CultureInfo.InvariantCulture);
    }

    // A client coming back into a running match gets its state whole, with no change to react to: once the players
    // and pieces that came with it are ready too, it takes up the current phase as it would have on the change.
    public void AfterSpawned()
    {
        LogSeed();
        if (Object is { HasStateAuthority: false } && _state.Value != BattleState.ConnectionState)
            OnStateChanged();
    }

    public void Despawned(NetworkRunner runner, bool hadStateAuthority) => Object = null;

    public BattleState GetCurrentState() => _state.Value;

    public void ChangeState(BattleState state)
    {
        if (IsServer)
            _state.Value = state;
    }

    public IBattleState GetCurrentStateHandler() => _handler;

    public IReadOnlyList<IPlayer> GetPlayers() => Players;

    public IBattleScreen? GetBattleUI() => _battleUI;

    public void StartTimer(float duration)
    {
        if (IsServer && Runner is { } runner)
            _timer.Value = TickTimer.CreateFromSeconds(runner, duration);
    }

    public float? GetRemainingTime() => Runner is { } runner ? _timer.Value.RemainingTime(runner) : null;

    public bool IsTimerExpired() => Runner is { } runner && _timer.Value.Expired(runner);

    public void InitializeRound()
    {
        if (!IsServer)
            return;
        RoundCounter += 1;
        var players = Players;
        foreach (var player in players)
        {
            player.ManaAmount += 6;
            player.RerollAmount += 1;
            player.IsReady = 0;
            player.IsWinInLastRound = 0;
        }

        foreach (var player in players)
            player.Bench.Spawn();
    }

    public void SetHeroesSkins()
    {
        var allSkinned = true;
        foreach (var player in Players)
        {
            Runtime.Log.Info("battle manager, set player skins " + player.EquipedWeaponName + " + " + player.EquipedHelmetName);
            var team = player.Team.Get();
            if (team.Count == 0)
            {
                allSkinned = false;
                continue;
            }

            if (team[0].SceneObject.GetComponentInChildren<OnHeroSkins>(includeInactive: true) is not { } skins)
                continue;
            if (!string.IsNullOrEmpty(player.EquipedWeaponName))
                skins.SetActiveSkin(player.EquipedWeaponName, OnHeroSkins.WeaponSkinType);
            if (!string.IsNullOrEmpty(player.EquipedHelmetName))
                skins.SetActiveSkin(player.EquipedHelmetName, OnHeroSkins.HeadSkinType);
        }

        isHeroSpawned = allSkinned;
    }

    public bool ArePlayersReady()
    {
        var players = Players;
        return players.Count > 0 && players.All(p => p.IsReady == 1);
    }

    public bool IsGameStarted()
    {
        var players = Players;
        return players.Count == 2 && players.All(p => p.IsInitialized());
    }

    /// <summary>A side has three round wins, or the tenth round has been fought.</summary>
    public bool IsGameEnded() => ForfeitedBy != 0 || Players.Any(p => p.WinCounter == WinsToEnd) || RoundCounter >= MaxRounds;

    /// <summary>
    /// The player won the match: three round wins, or, once the round limit is reached, more round wins than the
    /// other side (equal wins: nobody won).
    /// </summary>
    public bool DidWin(PlayerMultiplayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (ForfeitedBy != 0)
            return player.Object is { } obj && obj.InputAuthority.PlayerId != ForfeitedBy;
        if (player.WinCounter == WinsToEnd)
            return true;
        if (RoundCounter < MaxRounds || Players.Any(p => p.WinCounter == WinsToEnd))
            return false;
        return Players.Where(p => !ReferenceEquals(p, player)).All(p => player.WinCounter > p.WinCounter);
    }

    /// <summary>The server adds a player object the moment it exists.</summary>
    internal void AddPlayer(NetworkObject player)
    {
        if (IsServer && _players.Add(player))
            _playerList = null;
    }

    protected override void Awake() => _battleUI = FindObjectOfType<BattleUI>();

    protected override void Start()
    {
        _battleUI ??= FindObjectOfType<BattleUI>();
        if (_battleUI is not null)
            _battleUI.BattleManager = this;
    }

    protected override void Update()
    {
        if (Object is not { IsValid: true })
            return;
        if (IsServer)
            CheckForfeits();
        _handler.Update(this);
    }

    // The server logged its seed when it drew it; a client logs the one it was sent, once.
    private void LogSeed()
    {
        if (_seedLogged || Object is not { HasStateAuthority: false } || string.IsNullOrEmpty(_seed.Value))
            return;
        _seedLogged = true;
        Runtime.Log.Info(global::Battle.Common.Miscellaneous.BattleSeeds.LogPrefix + _seed.Value);
    }

    private void OnStateChanged() => OnStateChanged(_state.Value);

    private void OnStateChanged(BattleState state)
    {
        _handler = BattleStateFactory.CreateState(state);
        _handler.OnStart(this);
        _battleUI?.UpdateUiBasedOnState(state);
        StateChanged?.Invoke(state);
    }

    private void OnEndGameAnimation(RpcInfo info, RpcReader args)
    {
        var target = args.ReadPlayer();
        var isWin = args.ReadInt() != 0;
        var heroExp = args.ReadInt();
        var rank = args.ReadInt();
        if (Runner is not { } runner || target != runner.LocalPlayer)
            return;
        var outcome = !isWin ? (IsDraw() ? BattleOutcome.Draw : BattleOutcome.Lost)
            : ForfeitedBy != 0 ? BattleOutcome.WonByForfeit : BattleOutcome.Won;
        LastResult = new MatchResult(isWin, heroExp, rank, outcome);
        Runtime.Log.Info(string.Format(CultureInfo.InvariantCulture, "Battle result: {0}, {1} XP, {2} rank", ResultWords(outcome), heroExp, rank));
        if (_battleUI is { } ui)
            StartCoroutine(ui.GameEndAnimationAction(isWin, heroExp, rank, outcome));
        // A win that earned no experience (a friend game) counts for no quest.
        if (!isWin || heroExp != 0)
            _ = global::Common.LoopOperations.Tracked(() => UIScripts.QuestManager.UpdateProgressAfterBattle(isWin));
    }

    /// <summary>The outcome as the "Battle result:" line says it: "win" and "loss" lead, so a reader of the line need not know the rest.</summary>
    public static string ResultWords(BattleOutcome outcome) => outcome switch
    {
        BattleOutcome.Won => "win",
        BattleOutcome.WonByForfeit => "win by forfeit",
        BattleOutcome.Draw => "draw, nobody won",
        _ => "loss",
    };

    private void SendResult(PlayerMultiplayer player, bool isWin, int heroExp, int rank)
    {
        if (player.Object is not { } obj)
            return;
        _endGameAnimation.InvokeOn(obj.InputAuthority,
            _endGameAnimation.Begin().WritePlayer(obj.InputAuthority).WriteInt(isWin ? 1 : 0).WriteInt(heroExp).WriteInt(rank));
    }
}
