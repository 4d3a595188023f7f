using Battle.Common.Core;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Common.UI;
using Battle.Multiplayer.Characters;
using Characters.Ghost;
using Engine.Core;
using Engine.UI;
using Platform.Networking;
using Talvora.Library.Enums;
using UIScripts;

namespace Battle.Multiplayer.Players;

/// <summary>
/// One side of a networked battle: the profile, the round counters and the side's deck, bench and team. The
/// server creates it for each joining client, with that client as its owner; the owner acts on it only through
/// remote calls, which the server checks before anything changes.
/// </summary>
public sealed partial class PlayerMultiplayer : Component, IPlayer, INetworkedPlayer, INetworkBehaviour
{
    public const string TemplatePath = "Networking/PlayerMultiplayer";
    public const string ReadyButtonTag = "ReadyButton";
    public const string RerollButtonTag = "ReRollButton";

    private NetworkedText _username = null!;
    private NetworkedValue<int> _avatar = null!;
    private NetworkedText _playerId = null!;
    private NetworkedText _heroId = null!;
    private NetworkedText _heroName = null!;
    private NetworkedText _weapon = null!;
    private NetworkedText _helmet = null!;
    private NetworkedValue<int> _heroLevel = null!;
    private NetworkedValue<int> _experience = null!;
    private NetworkedValue<int> _threshold = null!;
    private NetworkedText _sessionName = null!;
    private NetworkedValue<GameType> _gameType = null!;
    private NetworkedValue<int> _mana = null!;
    private NetworkedValue<int> _rerolls = null!;
    private NetworkedValue<int> _winCounter = null!;
    private NetworkedValue<bool> _isInitialized = null!;
    private NetworkedValue<int> _winInLastRound = null!;
    private NetworkedValue<int> _isReady = null!;
    private NetworkRpc _initialize = null!;
    private NetworkRpc _ready = null!;
    private NetworkRpc _reroll = null!;
    private NetworkRpc _refused = null!;
    private Button? _rerollButton;
    private LongClickButton? _readyHold;
    private bool _profileDue;
    private int _handLoggedRound;

    public NetworkObject? Object { get; private set; }

    public BattleManagerMultiplayer? BattleManager { get; private set; }

    public BattleUI? BattleUI { get; private set; }

    public string Username { get => _username.Value; set => _username.Value = value; }
    public int UserAvatarID { get => _avatar.Value; set => _avatar.Value = value; }
    public string PlayerId { get => _playerId.Value; set => _playerId.Value = value; }
    public string HeroId { get => _heroId.Value; set => _heroId.Value = value; }
    public string HeroName { get => _heroName.Value; set => _heroName.Value = value; }
    public string EquipedWeaponName { get => _weapon.Value; set => _weapon.Value = value; }
    public string EquipedHelmetName { get => _helmet.Value; set => _helmet.Value = value; }
    public int HeroLevel { get => _heroLevel.Value; set => _heroLevel.Value = value; }
    public int CurrentExperienceValue { get => _experience.Value; set => _experience.Value = value; }
    public int NextLevelThreshold { get => _threshold.Value; set => _threshold.Value = value; }
    public GameType GameType { get => _gameType.Value; set => _gameType.Value = value; }
    public string SessionName { get => _sessionName.Value; set => _sessionName.Value = value; }
    public int ManaAmount { get => _mana.Value; set => _mana.Value = value; }
    public int RerollAmount { get => _rerolls.Value; set => _rerolls.Value = value; }

    public int WinCounter
    {
        get => _winCounter.Value;
        set
        {
            if (Object is { HasStateAuthority: true })
                _winCounter.Value = value;
        }
    }

    public int IsWinInLastRound { get => _winInLastRound.Value; set => _winInLastRound.Value = value; }
    public int IsReady { get => _isReady.Value; set => _isReady.Value = value; }

    public IDeck Deck { get; set; } = null!;
    public ITeam Team { get; set; } = null!;
    public IBench Bench { get; set; } = null!;
    public IGhostHandler GhostHandler { get; set; } = null!;

    /// <summary>Set on the template; every battle here runs on a dedicated server.</summary>
    public NetworkingTopology Topology { get; set; }

    public DeckMultiplayer DeckList => (DeckMultiplayer)Deck;

    public TeamMultiplayer TeamList => (TeamMultiplayer)Team;

    public BenchMultiplayer BenchList => (BenchMultiplayer)Bench;

    private bool IsServer => Object is { HasStateAuthority: true };

    public void Declare(NetworkStateBuilder state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _username = state.Text("Username", 20);
        _avatar = state.Int("UserAvatarID");
        _playerId = state.Text("PlayerId", 36);
        _heroId = state.Text("HeroId", 36);
        _heroName = state.Text("HeroName", 15);
        _weapon = state.Text("EquipedWeaponName", 30);
        _helmet = state.Text("EquipedHelmetName", 30);
        _heroLevel = state.Int("HeroLevel");
        _experience = state.Int("CurrentExperienceValue");
        _threshold = state.Int("NextLevelThreshold");
        _sessionName = state.Text("SessionName", 50);
        _gameType = state.Enum<GameType>("GameType");
        _mana = state.Int("ManaAmount");
        _rerolls = state.Int("RerollAmount");
        _winCounter = state.Int("_winCounter");
        _isInitialized = state.Bool("_isInitialized");
        _winInLastRound = state.Int("IsWinInLastRound");
        _isReady = state.Int("IsReady");
        _initialize = state.Rpc("RPC_InitializePlayer", RpcDirection.InputAuthorityToStateAuthority, ProfileSignature, OnInitializePlayer);
        _ready = state.Rpc("RPC_OnReadyButtonClick", RpcDirection.InputAuthorityToStateAuthority, [], OnReadyButtonClick);
        _reroll = state.Rpc("RPC_Reroll", RpcDirection.InputAuthorityToStateAuthority, [], OnReroll);
        _refused = state.Rpc("RPC_Refused", RpcDirection.StateAuthorityToPlayer, [], OnRefused);
        _mana.Changed += OnManaChanged;
        _rerolls.Changed += OnRerollsChanged;
        _isReady.Changed += OnReadyChanged;
    }

    public void Spawned(NetworkObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Object = obj;
        Deck = GetComponent<DeckMultiplayer>()!;
        Team = GetComponent<TeamMultiplayer>()!;
        Bench = GetComponent<BenchMultiplayer>()!;
        GhostHandler = new GhostHandler(this, obj.HasInputAuthority);
        BattleManager = obj.Runner?.GetBehaviours<BattleManagerMultiplayer>().FirstOrDefault();
        if (obj.HasStateAuthority)
            BattleManager?.AddPlayer(obj);
        if (!obj.HasInputAuthority)
            return;

        BattleUI = FindObjectOfType<BattleUI>();
        BindButtons();
        AssignCamera.FindCamera(obj.Runner!.LocalPlayer.PlayerId == (int)BattlePlayerId.PlayerOne);
        // The object can come with the join's first snapshot, before the client counts as connected.
        _profileDue = true;
    }

    protected override void Update()
    {
        if (_profileDue && Object?.Runner is { IsConnectedToServer: true })
        {
            _profileDue = false;
            // A player coming back to its seat finds its profile already on the server.
            if (!IsInitialized())
                SendProfile();
        }

        LogHandOnce();
    }

    // The owner says once per preparation how many cards it was dealt, when the whole draw has arrived.
    private void LogHandOnce()
    {
        if (Object is not { HasInputAuthority: true } || BattleManager is not { } manager || manager.GetCurrentState() != BattleState.PreparationState
            || manager.RoundCounter <= _handLoggedRound || !BenchList.IsSettled)
        {
            return;
        }

        _handLoggedRound = manager.RoundCounter;
        var cards = BenchList.Characters.Count(c => !TeamList.Contains(c));
        Battle.Common.Miscellaneous.PreparationLog.Write(Runtime, manager.RoundCounter, cards);
    }

    public void Despawned(NetworkRunner runner, bool hadStateAuthority) => Object = null;

    public bool IsInitialized() => _isInitialized.Value;

    public BattlePlayerId GetBattleId() => (BattlePlayerId)(Object?.InputAuthority.PlayerId ?? 0);

    public IReadOnlyList<ICharacter> GetEnemyTeam()
    {
        // Every fighter asks every tick: an indexed loop, as enumerating the list interface would allocate.
        var players = BattleManager?.Players ?? [];
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].GetBattleId() != GetBattleId())
                return players[i].Team.Get();
        }

        return [];
    }

    public void SpawnHero()
    {
        if (!IsServer || Object?.Runner is not { } runner)
            return;
        var spot = BattleConstants.GetSpawnPosition(GetBattleId(), CharacterType.Hero);
        BattleUtility.SpawnCharacter(runner, GetBattleId(), Object.InputAuthority, CharacterType.Hero, HeroName,
            (_, hero) =>
            {
                if (hero.GetBehaviour<CharacterMultiplayerBase>() is not { } character)
                    return;
                // The spawn spot is the hero's placed spot until its owner moves it, so a hero never dragged
                // starts every fight there, and its node is held against other pieces from the start.
                character.SetGridPosition(spot);
                Team.Add(character);
            });
    }

    public void SetTeamTransformSync(bool enabled)
    {
        foreach (var member in TeamList.Characters)
        {
            if (member.Object?.Transform is { } transform)
                transform.Enabled = enabled;
        }
    }

    public void TeleportTeamToGridPositions()
    {
        foreach (var member in TeamList.Characters)
        {
            if (IsServer && member.CurrentGridPosition.LengthSquared() < 1e-10f)
                PlaceUnplaced(member);
            member.Transform.Position = member.CurrentGridPosition;
            member.Object?.Transform?.Teleport(member.CurrentGridPosition);
        }
    }

    // A piece that joined the team but whose spot was refused or never sent would start the fight at the board's
    // centre, on top of whatever stands there: the server gives it the first free node of its own half instead.
    private void PlaceUnplaced(CharacterMultiplayerBase member)
    {
        if (BattleBoard.Instance is not { } board)
            return;
        var side = GetBattleId();
        foreach (var node in board.Graph.Nodes)
        {
            if (node.ObjectOnTile is null && PlacementRules.IsOwnHalf(side, node.Position))
            {
                Runtime.Log.Warning($"{member.Id} of {Username} had no placed spot; it stands on a free node of its half.");
                member.PlaceOnServer(node.Position);
                return;
            }
        }
    }

    /// <summary>The owner's Ready button: the server toggles readiness.</summary>
    public void OnReadyButtonClick() => _ready.Invoke();

    /// <summary>A move after readying takes the readiness back; the button offers Ready again once the server has.</summary>
    public void WithdrawReady() => OnReadyButtonClick();

    /// <summary>The owner's Reroll button: disabled until the server's new reroll count arrives.</summary>
    public void OnRerollButtonClick()
    {
        if (_rerollButton is not null)
            _rerollButton.Interactable = false;
        _reroll.Invoke();
    }

    /// <summary>Tells the owner that a call of its was refused, so it puts back what it showed.</summary>
    internal void SendRefusal()
    {
        if (Object is { } obj)
            _refused.InvokeOn(obj.InputAuthority);
    }

    private void BindButtons()
    {
        // Readiness follows the completed hold, so it always agrees with the button's caption; a plain click
        // would flip one without the other.
        var ready = Runtime.FindWithTag(ReadyButtonTag, includeInactive: true);
        if (ready?.GetComponent<LongClickButton>() is { } hold)
        {
            // Its caption follows the server's word: a refused Ready, or one pressed for the player, shows as it is.
            _readyHold = hold;
            hold.followsReadiness = true;
            hold.onLongClick.AddListener(OnReadyButtonClick);
            hold.ShowReadiness(IsReady == 1);
        }
        else if (ready?.GetComponent<Button>() is { } click)
            click.OnClick.AddListener(OnReadyButtonClick);
        if (Runtime.FindWithTag(RerollButtonTag, includeInactive: true)?.GetComponent<Button>() is { } reroll)
        {
            _rerollButton = reroll;
            reroll.OnClick.AddListener(OnRerollButtonClick);
        }
    }

    private void OnReadyButtonClick(RpcInfo info, RpcReader args)
    {
        if (BattleManager?.GetCurrentState() != BattleState.PreparationState)
        {
            Refuse("Ready", "outside the preparation");
            return;
        }

        IsReady = IsReady == 0 ? 1 : 0;
        Runtime.Log.Info($"Ready button clicked {Username}, IsReady{IsReady}");
    }

    private void OnReroll(RpcInfo info, RpcReader args)
    {
        if (BattleManager?.GetCurrentState() != BattleState.PreparationState)
        {
            Refuse("Reroll", "outside the preparation");
            return;
        }

        if (RerollAmount <= 0)
        {
            Refuse("Reroll", "no reroll left");
            return;
        }

        Bench.Reroll();
    }

    private void OnRefused(RpcInfo info, RpcReader args)
    {
        // Whatever this client showed for the refused call, the server's counts stand.
        BattleUI?.UpdateRerollButtonState(RerollAmount);
        if (_rerollButton is not null)
            _rerollButton.Interactable = RerollAmount > 0;
    }

    private void Refuse(string call, string why)
    {
        Runtime.Log.Warning($"Refused {call} of {Username}: {why}.");
        SendRefusal();
    }

    private void OnManaChanged()
    {
        if (Object is { HasInputAuthority: true })
            FindObjectOfType<ManaManager>()?.Play(ManaAmount, true);
    }

    private void OnReadyChanged()
    {
        if (Object is { HasInputAuthority: true })
            _readyHold?.ShowReadiness(IsReady == 1);
    }

    private void OnRerollsChanged()
    {
        if (Object is not { HasInputAuthority: true })
            return;
        BattleUI?.UpdateRerollButtonState(RerollAmount);
        if (_rerollButton is not null)
            _rerollButton.Interactable = RerollAmount > 0;
    }
}
