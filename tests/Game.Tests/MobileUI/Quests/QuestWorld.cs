using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.UI;
using Game.Tests.Mobile.Support;
using Game.Tests.Support;
using Mobile.Player;
using MobileUI;
using MobileUI.Quests;
using Platform.Http;
using Quorvex.Scenes;
using Quorvex.Scenes.Quests;
using Requests.Quests;
using Requests.ResolveGame;
using HttpClient = Database.HttpClient;

namespace Game.Tests.MobileUI.Quests;

/// <summary>
/// A new player signed in on a real local backend, in a menu scene with the player's store, and the quests
/// screen built on a phone-sized canvas beside an element tagged as the header's gold. Single paths can be
/// switched off, answered by the test or held back.
/// </summary>
internal sealed class QuestWorld : IDisposable
{
    public QuestWorld(LocalBackend backend, Action<FailureSwitch>? switchOff = null)
    {
        Stores = new StoreLoop(backend, switchOff);
        Gate = new PathGate(Stores.Failures);
        HttpClient.Facility = Gate;
        Store = Stores.EnterMenu();
        Runtime.Input.Submit(new InputFrame { WindowWidth = 500, WindowHeight = 1000 });
        Do(() =>
        {
            var canvas = Ui.CreateCanvas(Runtime, "QuestsCanvas", theme: GameThemes.Mobile);
            var header = Ui.CreateElement(canvas, "Header", new System.Numerics.Vector2(200f, 40f));
            var goldText = Ui.CreateLabel(header, "GoldValue", "", new System.Numerics.Vector2(80f, 30f));
            GoldAttractor = goldText.RectTransform;
            GoldAttractor.SceneObject.Tag = Quest.GoldAttractorTag;
            Header = header.SceneObject.AddComponent<CurrencyInfoSection>(c => c.goldValueText = goldText);
            View = QuestsScreenView.Build(canvas.RectTransform);
            View.Screen.showMessage = Messages.Add;
        });
        Quest.OnQuestRewardClaimed += CountClaim;
    }

    public StoreLoop Stores { get; }

    public FailureSwitch Failures => Stores.Failures;

    public PathGate Gate { get; }

    public PlayerData Store { get; }

    public EngineRuntime Runtime => Stores.Runtime;

    public QuestsScreenView.Parts View { get; private set; } = null!;

    public QuestsScreen Screen => View.Screen;

    public RectTransform GoldAttractor { get; private set; } = null!;

    /// <summary>The header's balances, listening as the menu's does.</summary>
    public CurrencyInfoSection Header { get; private set; } = null!;

    public string HeaderGold => Header.goldValueText!.Text;

    public List<string> Messages { get; } = [];

    public int ClaimEvents { get; private set; }

    public IEnumerable<string> Lines(LogLevel level) => Stores.Loop.LogLines.LinesAt(level);

    public void Do(Action action)
    {
        Runtime.Post(action);
        Runtime.Step();
    }

    /// <summary>Shows the screen; with <paramref name="settle"/>, waits for the showing's fetches.</summary>
    public void Show(bool settle = true)
    {
        Do(() => Screen.Show(true));
        if (settle)
            Stores.Loop.StepUntil(() => Screen.Showing is { IsCompleted: true }, "the quests did not load");
    }

    public void Hide() => Do(() => Screen.Show(false));

    public List<Quest> Daily => Cards(View.Daily);

    public List<Quest> Weekly => Cards(View.Weekly);

    public Quest Card(string title) => Screen._quests.Single(q => q._title!.Text == title);

    /// <summary>Presses the card's claim button and waits for its request.</summary>
    public void Claim(Quest card)
    {
        Do(() => card._claimButton!.Press());
        Stores.Loop.StepUntil(() => card.Claiming is { IsCompleted: true }, "the claim did not end");
    }

    /// <summary>Reports a bot battle of the player's first deck, as the battle does, and waits for the backend's answer.</summary>
    public void ReportBattle(bool won, DateTime startedAt, List<int>? units = null)
    {
        var deck = Store.Decks![0];
        var player = new PlayerRequest(Store.ProfileData!.UserData.PlayerId, deck.HeroId, won, new DeckRequest(0, units ?? [0, 3]),
            new DeckRequest(30, [18]), []);
        var (battle, refused) = Stores.Loop.Run(() => HttpClient.Send<BotBattleResponse>(Endpoints.GameRecords.StartBotBattle, new { }));
        Assert.Null(refused);
        var (_, error) = Stores.Loop.Run(() => HttpClient.Send<List<ResolveGameResponse>>(Endpoints.GameRecords.ClientResolve(battle!.BattleId),
            new ResolveGameRequest([player], startedAt, startedAt.AddMinutes(3))));
        Assert.Null(error);
    }

    /// <summary>Claims behind the screen's back, as another device would.</summary>
    public void ClaimElsewhere(int playerQuestId)
    {
        var (_, error) = Stores.Loop.Run(() => HttpClient.Send<List<ClaimQuestsResponse>>(Endpoints.Quests.Claim, new ClaimQuestsRequest([playerQuestId])));
        Assert.Null(error);
    }

    public int BackendGold()
    {
        var (profile, error) = Stores.Loop.Run(() => HttpClient.Send<ProfileData>(Endpoints.Player.Profile));
        Assert.Null(error);
        return profile!.GoldBalance;
    }

    public void Dispose()
    {
        Quest.OnQuestRewardClaimed -= CountClaim;
        Stores.Dispose();
    }

    private List<Quest> Cards(ScrollRect list) =>
        [.. Screen._quests.Where(q => q.Transform.Parent == list.Content!.Transform && !q.IsDestroyed)];

    private void CountClaim() => ClaimEvents++;
}
