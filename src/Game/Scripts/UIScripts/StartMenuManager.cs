using Common;
using Controllers;
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Mobile;
using MobileUI.Decks;
using DeckController = Controllers.DeckController;

namespace UIScripts;

/// <summary>
/// The classic main menu's own behaviour: the buttons that leave the menu (battle, bot battle, tournament, exit)
/// and the hand-over of the deck and hero to the battle.
/// </summary>
public sealed partial class StartMenuManager : SingleInstanceComponent<StartMenuManager>
{
    /// <summary>The role that may start a bot battle from the classic menu; compared whole, not as a substring.</summary>
    public const string AdministratorRole = "Administrator";
    public const int RandomMatchType = 1;

    private DatabaseManager? _session;
    private DeckController? _deck;

    public Template? singleplayerManager { get; set; }
    public Button? battleBtn { get; set; }
    public Button? playWithBotBtn { get; set; }

    /// <summary>Opens the deck panel (the panel switcher's opener).</summary>
    public Action? OpenDeckPanel { get; set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Start()
    {
        if (battleBtn is not null)
            battleBtn.Interactable = DeckController.cardNames.Count == DeckController.DeckSize;
        playWithBotBtn?.SceneObject.SetActive(IsAdministrator(DatabaseManager.Instance?.Player.User?.Roles));
        _session = DatabaseManager.Instance;
        if (_session is not null)
            _session.PlayerDataUpdated += UpdateGoldValue;
        _deck = DeckController.Instance;
        if (_deck is not null)
            _deck.ActiveHeroUpdated += SetUserInfo;
    }

    protected override void OnDisable()
    {
        if (_session is not null)
            _session.PlayerDataUpdated -= UpdateGoldValue;
        if (_deck is not null)
            _deck.ActiveHeroUpdated -= SetUserInfo;
        _session = null;
        _deck = null;
    }

    protected override void Update()
    {
        // Battle waits for a full saved deck.
        if (battleBtn is not null)
            battleBtn.Interactable = DeckController.cardNames.Count == DeckController.DeckSize;
    }

    public static bool IsAdministrator(IEnumerable<string?>? roles) =>
        roles?.Any(r => string.Equals(r, AdministratorRole, StringComparison.Ordinal)) ?? false;

    public void OnBattleBtnClick()
    {
        if (DeckController.cardNames.Count != DeckController.DeckSize || !FillSession())
        {
            OpenDeckPanel?.Invoke();
            return;
        }
        Runtime.Settings.SetInt(PlayerPrefsKeys.MatchType, RandomMatchType);
        Runtime.Scenes.LoadScene(SceneNames.LobbyScene);
    }

    public void GameWithBot()
    {
        if (!FillSession())
        {
            OpenDeckPanel?.Invoke();
            return;
        }
        Runtime.Scenes.LoadScene((int)Common.Scenes.MobileHumanMap);
        if (singleplayerManager is not null)
            Runtime.Instantiate(singleplayerManager);
    }

    public void GoToTournamentScene() => Runtime.Scenes.LoadScene((int)Common.Scenes.Tournament);

    public void OnExitButtonClick() => Runtime.Quit();

    /// <summary>Hands the saved deck and its hero, with the stats of its level, to the session.</summary>
    public static bool FillSession()
    {
        var db = DatabaseManager.Instance;
        var catalogue = StaticData.Instance;
        if (db is null || catalogue is null || DeckController.Instance?.GetBattleDeck() is not { } battle)
            return false;
        db.ActiveDeckModel = battle.Deck;
        db.ActiveHeroModel = catalogue.GetHeroData(string.Concat(battle.HeroName.Where(c => !char.IsWhiteSpace(c))), battle.HeroTotalExperience);
        return true;
    }
}
