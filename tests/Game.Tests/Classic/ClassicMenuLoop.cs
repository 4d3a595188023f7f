using Controllers;
using Engine.Core;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile;
using Quorvex.Scenes;
using UIScripts;
using Quorvex.Tests.Shared.Http;

namespace Game.Tests.Classic;

/// <summary>A signed-in new player on a real local backend, entering the classic main menu scene.</summary>
internal sealed class ClassicMenuLoop : IDisposable
{
    public const string MenuScene = "MobileMainMenu";

    public ClassicMenuLoop(LocalBackend backend)
    {
        Failures = new FailureSwitch(PatientHttp.Facility);
        Loop = new SessionLoop(backend.ApiUrl, Failures);
        Loop.SignInNewDevice(stayingSignedIn: false);
        Runtime.Scenes.Register(MenuScene, 2, new ClassicMainMenuSceneBuilder());
        Runtime.Scenes.Register(Common.SceneNames.LobbyScene, 3, context => context.CreateObject("Lobby"));
        Runtime.Scenes.Register("MobileHumanMap", 4, context => context.CreateObject("Board"));
        Runtime.Post(() => Runtime.CreateObject("StaticData").AddComponent<StaticData>());
        Runtime.Step();
        Loop.StepUntil(() => StaticData.Instance!.Loading is { IsCompleted: true }, "the catalogue did not load");
    }

    public SessionLoop Loop { get; }

    private static readonly System.Net.Http.HttpClient FriendsHttp = new();

    /// <summary>
    /// Gives the menu the backend's own friends service, signed in with this session, as a player's menu has: the
    /// friends panel then shows the own name and presence. The session's profile is loaded first, as the sign-in
    /// scene loads it, since the service knows the player by the account's user name. Called before the menu is entered.
    /// </summary>
    public void ConnectFriends(LocalBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Loop.Run(Loop.Session.UpdatePlayer);
        var defaults = Quorvex.Hosting.ClientServices.Of(Runtime);
        Quorvex.Hosting.ClientServices.Install(Runtime, new Quorvex.Hosting.ClientServices
        {
            StoreSignIn = defaults.StoreSignIn,
            AppUpdates = defaults.AppUpdates,
            Web3 = defaults.Web3,
            OnlineServices = new Platform.OnlineServices.LocalOnlineServices(FriendsHttp, backend.Host.BaseAddress, Quorvex.Hosting.SessionAccessToken.FreshAsync),
        });
    }

    public EngineRuntime Runtime => Loop.Runtime;

    public FailureSwitch Failures { get; }

    public DeckController Deck => DeckController.Instance!;

    public UI.UIManager Panels => UI.UIManager.Instance!;

    /// <summary>Loads the menu and steps until its bar has handed over and the deck load has ended.</summary>
    public void EnterMenu()
    {
        Runtime.Scenes.LoadScene(MenuScene);
        Runtime.Step();
        Loop.StepUntil(() => UiPanels.instance?.loader is { IsLoaded: true } && Deck.Loading.IsCompleted, "the classic menu did not load");
        // The cover's fade out; a new player's deck panel may have opened over the menu meanwhile.
        Loop.StepUntil(() => UiPanels.instance!.loader!.canvas is { ActiveSelf: false } && UiPanels.instance.loader.Weight == 0f
            && (UiPanels.instance!.mainUiCanvasOverlay!.ActiveSelf || Deck.makingFirstDeck || Panels.AnyPanelOpen), "the menu did not show");
    }

    /// <summary>
    /// A deck the menu asks to fix (a new player's starter deck, a deck card gone up a level) is saved as the deck
    /// panel offers it, so the menu stands idle.
    /// </summary>
    public void SettleDeck()
    {
        Loop.StepUntil(() => Deck.Loading.IsCompleted, "the deck did not load");
        if (!Deck.makingFirstDeck && Panels.deckPanel is not { ActiveSelf: true })
            return;
        Loop.Run(Panels.SaveDeck);
        Loop.StepUntil(() => !Deck.makingFirstDeck && Panels.deckPanel is { ActiveSelf: false }, "the deck was not saved");
        Loop.StepUntil(() => UiPanels.instance!.mainUiCanvasOverlay!.ActiveSelf, "the menu did not show");
    }

    /// <summary>
    /// Loads the menu as <see cref="EnterMenu"/> does and closes a deck panel the load opened (a new player's
    /// "Primus"), which hides the menu's buttons and top bar: the idle menu, as a player sees it after that.
    /// </summary>
    public void EnterIdleMenu()
    {
        EnterMenu();
        if (Panels.deckPanel is { ActiveSelf: true })
        {
            Runtime.Post(() => Panels.CloseDeckPanel(false));
            Runtime.Step();
        }
    }

    /// <summary>Steps until the requests the menu made on its own have ended; see <see cref="FailureSwitch.AwaitQuiet"/>.</summary>
    public void Quiet() => Failures.AwaitQuiet(Loop);

    public T Run<T>(Func<Task<T>> call) => Loop.Run(call);

    public void Dispose()
    {
        Runtime.Shutdown();
        Loop.Dispose();
    }
}
