/*
 * Holds the state of one side in a bot battle and links its deck, bench and team to the HUD and
 * the battle manager. Awake finds the manager and the UI, builds the three collections and
 * registers the side in the manager's Players, so the manager has to exist first;
 * SingleplayerManager creates it before either side. SpawnHero then needs HeroName and the battle
 * id to be set, since both choose the template. The buttons only change IsReady or ask the bench
 * for a new offer.
 */
using Battle.Common.Core;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.UI;
using Battle.Singleplayer.Characters;
using Characters.Ghost;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Talvora.Library.Enums;
using UIScripts;

namespace Battle.Singleplayer.Players;

/// <summary>
/// One side of a bot battle: its profile values, player mana and rerolls (each change shown on the HUD), its deck,
/// bench and team, and its hero. The human's side; the bot derives from it.
/// </summary>
public class PlayerSingleplayer : Component, IPlayer
{
    public const string ReadyButtonTag = "ReadyButton";
    public const string RerollButtonTag = "ReRollButton";

    private BattlePlayerId _battleId = BattlePlayerId.PlayerOne;
    private int _manaAmount;
    private int _rerollAmount;
    private Button? _rerollButton;

    public BattleManagerSingleplayer? BattleManager { get; private set; }

    public BattleUI? BattleUI { get; private set; }

    public string Username { get; set; } = "";
    public int UserAvatarID { get; set; }
    public string PlayerId { get; set; } = "";
    public string HeroId { get; set; } = "";
    public string HeroName { get; set; } = "";
    public string EquipedWeaponName { get; set; } = "";
    public string EquipedHelmetName { get; set; } = "";
    public int HeroLevel { get; set; }
    public int CurrentExperienceValue { get; set; }
    public int NextLevelThreshold { get; set; }
    public GameType GameType { get; set; }
    public string SessionName { get; set; } = "";

    /// <summary>
    /// The value is stored even when no ManaManager is in the scene; only the display is skipped.
    /// The backing field starts at 0, so a first assignment of 0 plays nothing.
    /// </summary>
    public int ManaAmount
    {
        get => _manaAmount;
        set
        {
            if (value == _manaAmount)
                return;
            _manaAmount = value;
            FindObjectOfType<ManaManager>()?.Play(value, _battleId == BattlePlayerId.PlayerOne);
        }
    }

    /// <summary>
    /// BenchSingleplayer.Reroll lowers this after a new offer, and the setter passes the remaining
    /// count to the HUD. Nothing here stops a negative value; the bench checks for a positive one
    /// before it rerolls.
    /// </summary>
    public int RerollAmount
    {
        get => _rerollAmount;
        set
        {
            if (value == _rerollAmount)
                return;
            _rerollAmount = value;
            BattleUI?.UpdateRerollButtonState(value);
        }
    }

    public int WinCounter { get; set; }
    public int IsWinInLastRound { get; set; }
    /// <summary>
    /// Used as a flag of 0 or 1: OnReadyButtonClick sets it to 1 minus itself, so 0 becomes 1 and 1
    /// becomes 0. Any other value would break the toggle, as 2 would become -1.
    /// </summary>
    public int IsReady { get; set; }

    public IDeck Deck { get; set; } = null!;
    public ITeam Team { get; set; } = null!;
    public IBench Bench { get; set; } = null!;
    public IGhostHandler GhostHandler { get; set; } = null!;

    public bool IsInitialized() => true;

    public BattlePlayerId GetBattleId() => _battleId;

    /// <summary>
    /// Takes effect only after Awake, which sets the id back to PlayerOne.
    /// </summary>
    public void SetBattleId(BattlePlayerId battleId) => _battleId = battleId;

    /// <summary>
    /// Returns the team of the first registered player with a different battle id, or an empty list
    /// while there is no manager or no opponent. With TeamSingleplayer the result is the live list,
    /// so pieces added later appear in it.
    /// </summary>
    public IReadOnlyList<ICharacter> GetEnemyTeam()
    {
        if (BattleManager is null)
            return [];
        foreach (var player in BattleManager.Players)
        {
            if (player.GetBattleId() != _battleId)
                return player.Team.Get();
        }

        return [];
    }

    /// <summary>
    /// Places this side's hero and adds it to the team. A missing template ends the call before
    /// anything is created, and an object without a character component is destroyed again, so
    /// neither case leaves a piece on the board.
    /// </summary>
    public void SpawnHero()
    {
        var position = BattleConstants.GetSpawnPosition(_battleId, CharacterType.Hero);
        var rotation = BattleConstants.GetSpawnRotation(_battleId);
        if (LoadCharacterTemplate(HeroName) is not { } template)
            return;
        var obj = Runtime.Instantiate(template, position, rotation);
        if (obj.GetComponent<CharacterSingleplayerBase>() is not { } hero)
        {
            Runtime.Log.Error($"The template of {HeroName} carries no character.");
            Destroy(obj);
            return;
        }

        // Team.Add also takes the piece off the bench and one card with its id out of the deck, so
        // Deck and Bench must already be set.
        Team.Add(hero);
        hero.Player = this;
        BattleUtility.ChangeLayerRecursively(obj.Transform, _battleId);
        BattleUtility.SetDecalOnStart(obj);
        BattleUI?.IncreaseSliderValue();
    }

    /// <summary>Ready pressed: toggles the flag; during preparation the phase ends in the next frame.</summary>
    public void OnReadyButtonClick() => IsReady = 1 - IsReady;

    /// <summary>
    /// The button is disabled before the bench is asked. Bench.Reroll itself decides whether a
    /// reroll happens: it needs a remaining reroll and the preparation state.
    /// </summary>
    public void OnRerollButtonClick()
    {
        if (_rerollButton is not null)
            _rerollButton.Interactable = false;
        Bench.Reroll();
    }

    /// <summary>This side's template of a hero or unit, or none (logged) when the name is unsafe or unknown.</summary>
    public Template? LoadCharacterTemplate(string name)
    {
        // The side selects folder and suffix: "Knight" becomes "Characters/Singleplayer/KnightSP"
        // for PlayerOne and "Characters/Singleplayer/Bot/KnightBot" otherwise. A name with a
        // space, such as "Dark Knight", gives no path.
        var path = SingleplayerPaths.Template(name, _battleId);
        if (path is null)
        {
            Runtime.Log.Error($"The character name '{name}' is not a resource name; it is left out.");
            return null;
        }

        var template = Runtime.Resources.LoadTemplate(path);
        if (template is null)
            Runtime.Log.Error($"No character template at {path}.");
        return template;
    }

    protected override void Awake()
    {
        BattleManager = FindObjectOfType<BattleManagerSingleplayer>();
        BattleUI = FindObjectOfType<BattleUI>();
        Deck = new DeckSingleplayer();
        Team = new TeamSingleplayer(this);
        Bench = new BenchSingleplayer(this);
        BattleManager?.Players.Add(this);
        _battleId = BattlePlayerId.PlayerOne;
        BindButtons();
    }

    /// <summary>
    /// GhostHandler is unset until Start, unlike the deck, team and bench, which exist from Awake
    /// on.
    /// </summary>
    protected override void Start() => GhostHandler = new GhostHandler(this, hasInputAuthority: true);

    /// <summary>The human's ready and reroll buttons; the bot binds none.</summary>
    protected virtual void BindButtons()
    {
        // Readiness follows the completed hold, so it always agrees with the button's caption; a plain click
        // would flip one without the other.
        var ready = Runtime.FindWithTag(ReadyButtonTag, includeInactive: true);
        // A long-click component takes precedence, and the plain button is bound only when there
        // is none, so one press cannot toggle IsReady twice.
        if (ready?.GetComponent<LongClickButton>() is { } hold)
            hold.onLongClick.AddListener(OnReadyButtonClick);
        else if (ready?.GetComponent<Button>() is { } click)
            click.OnClick.AddListener(OnReadyButtonClick);
        // The button is kept so that OnRerollButtonClick can disable it; if none is found, the
        // field stays null and that step is skipped.
        if (Runtime.FindWithTag(RerollButtonTag, includeInactive: true)?.GetComponent<Button>() is { } reroll)
        {
            _rerollButton = reroll;
            reroll.OnClick.AddListener(OnRerollButtonClick);
        }
    }
}
