using System.Numerics;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using Game.Tests.Mobile.Support;
using Game.Tests.MobileUI.Quests;
using Game.Tests.Support;
using Requests.ResolveGame;
using Talvora.Library.Models.QuestCollections;
using UIScripts;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Classic.Quests;

/// <summary>
/// A new player in the classic main menu on a real local backend, with every request and its body noted, paths
/// that can be scripted or held back, and a pointer for clicks. The reward refresh does not wait.
/// </summary>
internal sealed class ClassicQuestWorld : IDisposable
{
    public const string GetInstances = "GET /QuestCollections/All";
    public const string GetCatalogue = "GET /Quest";
    public const string PushProgress = "PATCH /QuestCollections/UpdateCollection";
    public const string PatchInstance = "PATCH /QuestCollections";
    public const string LauncherReport = "POST /QuestCollections/elixir/quest-update";

    public ClassicQuestWorld(LocalBackend backend, Action<FailureSwitch>? script = null)
    {
        Menu = new ClassicMenuLoop(backend);
        script?.Invoke(Menu.Failures);
        Gate = new PathGate(Menu.Failures);
        Sent = new BodyRecorder(Gate);
        HttpClient.Facility = Sent;
        Input = new InputDriver(Menu.Runtime);
        Input.SetWindowSize(1280, 720);
    }

    public ClassicMenuLoop Menu { get; }

    public EngineRuntime Runtime => Menu.Runtime;

    public PathGate Gate { get; }

    public BodyRecorder Sent { get; }

    public InputDriver Input { get; }

    public QuestManager Manager => QuestManager.Instance!;

    public DatabaseManager Session => DatabaseManager.Instance!;

    public MenuCanvas Overlay => UiPanels.instance!.canvasOverlay!;

    public int Checks => Lines(LogLevel.Info).Count(l => l.StartsWith(QuestManager.CheckedLogPrefix, StringComparison.Ordinal));

    public string LastCheckLine => Lines(LogLevel.Info).Last(l => l.StartsWith(QuestManager.CheckedLogPrefix, StringComparison.Ordinal));

    /// <summary>The messages logged at a level, without the time and level in front.</summary>
    public IEnumerable<string> Lines(LogLevel level) =>
        Menu.Loop.LogLines.LinesAt(level).Select(l => System.Text.RegularExpressions.Regex.Replace(l, @"^\S+ \S+ \S+\s+", ""));

    /// <summary>Enters the menu and waits for the quest check its loading cover starts at the end.</summary>
    public void Enter()
    {
        Menu.EnterMenu();
        Menu.Loop.StepUntil(() => Checks >= 1, "the quests were not checked");
        // A new player's deck panel opens over the menu and hides its top bar; the quest button is there.
        if (Menu.Panels.deckPanel is { ActiveSelf: true })
            Menu.Panels.CloseDeckPanel(false);
        Manager.delay = _ => Task.CompletedTask;
    }

    public void CheckAgain() => Menu.Loop.Run(Manager.CheckQuestsAsync);

    public QuestData Card(string title) => Manager.Cards.Single(c => c.questTitle!.Text == title && !c.IsDestroyed);

    public QuestCollectionModel Instance(int questId) => Manager.QuestCurrentCollection.First(i => i.QuestId == questId);

    /// <summary>Clicks the middle of an element through the pointer, as a player would, and lets what it started run.</summary>
    public void Click(SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, element.Name + " is not on show");
        var system = EventSystem.For(Runtime);
        system.UpdateLayouts();
        Span<Vector2> corners = stackalloc Vector2[4];
        element.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        Input.Click(UiScreen.ToWindow((corners[0] + corners[2]) / 2f, Runtime.Input.WindowHeight));
        Runtime.RunSteps(2);
    }

    /// <summary>Waits until the card's claim has ended.</summary>
    public void AwaitClaim(QuestData card) =>
        Menu.Loop.StepUntil(() => card.Claiming is { IsCompleted: true }, "the claim did not end");

    /// <summary>Reports a won bot battle of the player's deck, as the battle does, and waits for the backend's answer.</summary>
    public void ReportWin(DateTime startedAt)
    {
        var (profile, failure) = Menu.Loop.Run(() => HttpClient.Send<Talvora.Library.Models.Player.PlayerModel>(Endpoints.Player.Profile));
        Assert.Null(failure);
        var player = new PlayerRequest(profile!.User.PlayerId!, Session.ActiveHeroId!, true, new DeckRequest(0, [0, 3]), new DeckRequest(30, [18]), []);
        var (battle, refused) = Menu.Loop.Run(() => HttpClient.Send<BotBattleResponse>(Endpoints.GameRecords.StartBotBattle, new { }));
        Assert.Null(refused);
        var (_, error) = Menu.Loop.Run(() => HttpClient.Send<List<ResolveGameResponse>>(Endpoints.GameRecords.ClientResolve(battle!.BattleId),
            new ResolveGameRequest([player], startedAt, startedAt.AddMinutes(3))));
        Assert.Null(error);
    }

    /// <summary>The instance as the backend holds it now.</summary>
    public QuestCollectionModel Stored(int questId)
    {
        var (list, error) = Menu.Loop.Run(() => HttpClient.Send<List<QuestCollectionModel>>(Endpoints.Quests.PlayerQuests));
        Assert.Null(error);
        return list!.First(i => i.QuestId == questId);
    }

    /// <summary>Claims behind the window's back, as another device would.</summary>
    public void ClaimElsewhere(int instanceId)
    {
        var (_, error) = Menu.Loop.Run(() => HttpClient.Send<List<Requests.Quests.ClaimQuestsResponse>>(Endpoints.Quests.Claim, new Requests.Quests.ClaimQuestsRequest([instanceId])));
        Assert.Null(error);
    }

    public int BackendGold()
    {
        var (player, error) = Menu.Loop.Run(() => HttpClient.Send<Talvora.Library.Models.Player.PlayerModel>(Endpoints.Player.Profile));
        Assert.Null(error);
        return player!.GoldBalance ?? 0;
    }

    public void Dispose() => Menu.Dispose();
}
