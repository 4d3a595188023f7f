using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Friends;
using Platform.OnlineServices;
using Platform.StoreServices;
using Quorvex.Hosting;
using Quorvex.Scenes;
using Quorvex.Tests.Shared;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.User;
using UIScripts;

namespace Game.Tests.Support;

/// <summary>
/// One player in the classic main menu's friends part, on the manual clock and with the suite given: the menu
/// scene holds the overlay, the toasts, the blur canvas and the friends (no deck or collection, which need a
/// game backend). The session knows the player and an access token, and asks no backend for either.
/// </summary>
internal sealed class FriendsMenuWorld : IDisposable
{
    public const string MenuScene = "MobileMainMenu";
    public const int Width = 1280;
    public const int Height = 720;

    public FriendsMenuWorld(IOnlineServices suite, string playerId, string userName, string accessToken, string dataFolder)
    {
        Suite = suite;
        PlayerId = playerId;
        Runtime = new EngineRuntime(new ManualClock(), new EngineOptions { Version = "0.2.5", DataDirectory = dataFolder });
        Runtime.Log.AddSink(Log);
        ClientServices.Install(Runtime, new ClientServices
        {
            StoreSignIn = new InMemoryGameServicesSignIn(),
            AppUpdates = new InMemoryAppUpdateService(),
            OnlineServices = suite,
        });
        Runtime.Scenes.Register(MenuScene, 2, new MenuBuilder());
        Runtime.Scenes.Register(Common.SceneNames.LobbyScene, 3, context => context.CreateObject("Lobby"));
        Runtime.Scenes.SceneLoaded += s => Loads.Add(s.Name);
        Input = new InputDriver(Runtime);
        Input.SetWindowSize(Width, Height);
        Runtime.Post(() => Runtime.CreateObject("DatabaseManager").AddComponent<DatabaseManager>(d =>
        {
            d.Jwt = accessToken;
            d.Player = new PlayerModel { DisplayName = userName, User = new UserModel { PlayerId = playerId, Username = userName } };
        }));
        Runtime.Step();
    }

    public EngineRuntime Runtime { get; }

    public IOnlineServices Suite { get; }

    public string PlayerId { get; }

    public MemoryLogSink Log { get; } = new();

    public InputDriver Input { get; }

    public List<string> Loads { get; } = [];

    public FriendsManager Friends => Find<FriendsManager>() ?? throw new InvalidOperationException("no friends component");

    public MessageManager Logs => Find<MessageManager>() ?? throw new InvalidOperationException("no invitation log");

    public MessageTransfer Transfer => Find<MessageTransfer>() ?? throw new InvalidOperationException("no hand-off object");

    public StartMenuState State => Find<StartMenuState>() ?? throw new InvalidOperationException("no menu state");

    public NotificationWindow Toasts => Find<MenuCanvas>()!.notificationWindow!;

    public string OwnName => Friends.playerNameText!.Text;

    public T? Find<T>()
        where T : class => Runtime.FindObjectOfType<T>(includeInactive: true);

    /// <summary>Opens the menu; its friends component signs in as it starts.</summary>
    public void EnterMenu()
    {
        Runtime.Scenes.LoadScene(MenuScene);
        Runtime.Step();
        Runtime.Step();
    }

    /// <summary>Runs an action on the loop, as a button handler runs, so what it awaits comes back to the loop.</summary>
    public void Do(Action action)
    {
        Runtime.Post(action);
        Runtime.Step();
    }

    public void Press(Button button) => Do(button.Press);

    public void Dispose() => Runtime.Dispose();

    /// <summary>The menu's friends part as the classic main menu builds it, without what loads the deck.</summary>
    private sealed class MenuBuilder : ISceneBuilder
    {
        public void Build(SceneBuildContext context)
        {
            var shell = SceneShell.Open(context, GameThemes.Classic, "Classic Main Canvas", background: false);
            var controllers = context.CreateObject("Controllers");
            var overlay = ClassicMenuScreens.BuildOverlay(shell.Screen);
            var settings = ClassicSettingsPanel.Build(context);
            var ui = controllers.AddComponent<UI.UIManager>(u =>
            {
                u.mainButtons = overlay.MenuButtons.SceneObject;
                u.settingsPanel = settings.Settings.settingsBg;
            });
            settings.Panels.mainUiCanvasOverlay = overlay.Root.SceneObject;
            settings.Panels.canvasOverlay!.socialBtn = overlay.Social;
            settings.Panels.canvasOverlay.notificationWindow = ClassicToasts.Build(shell.Screen);
            ClassicFriends.Build(context, controllers, shell.Screen, overlay, settings.Panels, ui);
        }
    }
}

/// <summary>Several menus stepped in turn until something holds; bounded by <see cref="Patience"/> only as a guard against a hang.</summary>
internal static class FriendsMenus
{
    public static void StepUntil(Func<bool> condition, string what, params FriendsMenuWorld[] worlds) =>
        Patience.Until(condition, what, () =>
        {
            foreach (var world in worlds)
                world.Runtime.Step();
        }, () => worlds.SelectMany(w => w.Log.Lines.TakeLast(8)));

    /// <summary>Steps each menu a number of times (lets a 1 s real-time wait of the manual clock pass).</summary>
    public static void Steps(int count, params FriendsMenuWorld[] worlds)
    {
        for (var i = 0; i < count; i++)
        {
            foreach (var world in worlds)
                world.Runtime.Step();
        }
    }
}
