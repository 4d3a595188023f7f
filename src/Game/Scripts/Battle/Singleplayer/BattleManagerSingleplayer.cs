using Battle.Common.Core.States;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.UI;
using Battle.Singleplayer.Bot;
using Battle.Singleplayer.Players;
using Common;
using Engine.Core;
using UIScripts;
using Timer = Battle.Common.Miscellaneous.Timer;

namespace Battle.Singleplayer;

/// <summary>
/// Runs a bot battle: hosts the phases, sets up each round, dresses both heroes, reports the result and leaves the
/// battle. The human is the first player, the bot the second; the rules break ties by that order.
/// </summary>
public sealed partial class BattleManagerSingleplayer : Component, IBattleManager
{
    /// <summary>
    /// A battle whose tenth round ends without a third win ends there, so two sides that cannot beat each other
    /// do not play for ever.
    /// </summary>
    public const int MaxRounds = 10;

    public const int WinsToEnd = 3;

    private BattleState _state = BattleState.ConnectionState;
    private IBattleState _handler = BattleStateFactory.CreateState(BattleState.ConnectionState);
    private BattleUI? _battleUI;

    /// <summary>Both sides in the order they registered: the human first, the bot second.</summary>
    public List<PlayerSingleplayer> Players { get; } = [];

    public Timer Timer { get; private set; } = null!;

    public event Action? BattleStateChanged;

    public BattleState State
    {
        get => _state;
        set
        {
            if (value == _state)
                return;
            _state = value;
            BattleStateChanged?.Invoke();
        }
    }

    public DateTime StartedAt { get; set; }

    public DateTime EndedAt { get; set; }

    public int RoundCounter { get; set; }

    public BattleState GetCurrentState() => _state;

    public void ChangeState(BattleState state) => State = state;

    public IBattleState GetCurrentStateHandler() => _handler;

    public IReadOnlyList<IPlayer> GetPlayers() => Players;

    public IBattleScreen? GetBattleUI() => _battleUI;

    public void StartTimer(float duration) => Timer.StartFromSeconds(duration);

    public float? GetRemainingTime() => Timer.CurrentTime;

    public bool IsTimerExpired() => Timer.IsExpired;

    public void InitializeRound()
    {
        RoundCounter += 1;
        foreach (var player in Players)
        {
            player.ManaAmount += 6;
            player.RerollAmount += 1;
            player.IsReady = 0;
            player.IsWinInLastRound = 0;
        }

        foreach (var player in Players)
            player.Bench.Spawn();
        if (Players.FirstOrDefault(p => p.GetBattleId() == BattlePlayerId.PlayerOne) is { } human)
            Battle.Common.Miscellaneous.PreparationLog.Write(Runtime, RoundCounter, human.Bench.Get().Count);
    }

    public void SetHeroesSkins()
    {
        foreach (var player in Players)
        {
            var team = player.Team.Get();
            if (team.Count == 0 || team[0].SceneObject.GetComponentInChildren<OnHeroSkins>(includeInactive: true) is not { } skins)
                continue;
            if (player.GetBattleId() == BattlePlayerId.PlayerOne)
            {
                if (!string.IsNullOrEmpty(player.EquipedWeaponName))
                    skins.SetActiveSkin(player.EquipedWeaponName, OnHeroSkins.WeaponSkinType);
                if (!string.IsNullOrEmpty(player.EquipedHelmetName))
                    skins.SetActiveSkin(player.EquipedHelmetName, OnHeroSkins.HeadSkinType);
                continue;
            }

            var random = BattleSetup.Random(Runtime);
            if (skins.weaponItems.Count > 0)
            {
                player.EquipedWeaponName = random.Pick(skins.weaponItems).Name;
                skins.SetActiveSkin(player.EquipedWeaponName, OnHeroSkins.WeaponSkinType);
            }

            if (skins.propsItems.Count > 0)
            {
                player.EquipedHelmetName = random.Pick(skins.propsItems).Name;
                skins.SetActiveSkin(player.EquipedHelmetName, OnHeroSkins.HeadSkinType);
            }
        }

        _battleUI?.IncreaseSliderValue();
    }

    /// <summary>
    /// A bot battle's key is the backend's battle id: asked for as the battle starts, so the result can be
    /// reported under it; the backend takes one result per id.
    /// </summary>
    public void InitializeSessionKey() => BattleIdRequest = global::Common.LoopOperations.Tracked(FetchBattleId);

    public bool ArePlayersReady()
    {
        foreach (var player in Players)
        {
            if (player.GetBattleId() == BattlePlayerId.PlayerOne)
                return player.IsReady == 1;
        }

        return false;
    }

    public bool IsGameStarted() => Players.Count == 2;

    public bool IsGameEnded() => Players.Any(p => p.WinCounter == WinsToEnd) || RoundCounter >= MaxRounds;

    public void CloseGame()
    {
        if (FindObjectOfType<SingleplayerManager>(includeInactive: true) is { } starter)
            Destroy(starter.SceneObject);
        Runtime.Scenes.LoadScene((int)Scenes.MainMenu);
    }

    protected override void Awake()
    {
        _battleUI = FindObjectOfType<BattleUI>();
        Timer = SceneObject.AddComponent<Timer>();
        if (_battleUI is not null)
            _battleUI.BattleManager = this;
        BattleStateChanged += OnBattleStateChanged;
    }

    protected override void Update() => _handler.Update(this);

    protected override void OnDestroy() => BattleStateChanged -= OnBattleStateChanged;

    private void OnBattleStateChanged()
    {
        _handler = BattleStateFactory.CreateState(_state);
        _handler.OnStart(this);
        _battleUI?.UpdateUiBasedOnState(_state);
        if (_state == BattleState.PreparationState)
        {
            foreach (var player in Players)
            {
                if (player is BotPlayer bot)
                    bot.PlayRound();
            }
        }
    }
}
