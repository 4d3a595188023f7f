/*
 * Puts a live quests screen into a known state, draws it offscreen and checks a few pixels against
 * what that state should look like. Each test drives a QuestWorld or a MenuWorld through requests
 * and steps, brings the layout up to date, renders, saves the picture and only then samples
 * colours. Sample points come from the UI's own rectangles, which WindowRect turns from bottom-up
 * screen coordinates into top-down pixel rows. The colour rules are thresholds rather than exact
 * values, so small shading changes pass.
 */
using Engine.Core;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.MobileUI.Support;
using Game.Tests.Support;
using MobileUI.Quests;
using Mobile.Player;
using Requests.Quests;
using Requests.ResolveGame;

namespace Game.Tests.MobileUI.Quests;

/// <summary>
/// The quests screen drawn offscreen at the window's size while it loads, empty, and with pending, completed
/// and claimed cards, saved as PNGs beside the tests ("quest-shots") for a reviewer and checked loosely.
/// </summary>
[Collection(RenderingCollection.Name)]
public sealed class QuestsScreenshotTests : IDisposable
{
    /// <summary>
    /// Sample points are computed in window coordinates and read straight from the picture, so this
    /// size has to agree with the runtime's window. Another height would make the flip in
    /// WindowRect point at the wrong rows.
    /// </summary>
    private const int Width = 500;
    private const int Height = 1000;

    /// <summary>
    /// xUnit builds a new instance of the class per test, so each test draws with its own renderer
    /// and Dispose releases it afterwards.
    /// </summary>
    private readonly OffscreenRenderer _renderer = new(Width, Height);

    public void Dispose() => _renderer.Dispose();

    /// <summary>
    /// Returns the same pixels it writes to disk, so the assertions judge exactly the picture a
    /// reviewer sees.
    /// </summary>
    private FramePixels Save(QuestWorld world, string name)
    {
        world.Runtime.RunSteps(3);
        // Layout comes after the steps and before the render, so the rectangles the checks read
        // later match what was drawn.
        EventSystem.For(world.Runtime).UpdateLayouts();
        var pixels = _renderer.Render(world.Runtime);
        var folder = Path.Combine(AppContext.BaseDirectory, "quest-shots");
        Directory.CreateDirectory(folder);
        pixels.SavePng(Path.Combine(folder, name));
        return pixels;
    }

    [Fact]
    public void Loading_and_empty_lists_show_their_line()
    {
        using var backend = LocalBackend.Start();
        // The canned empty array answers the quest list request, which leaves the finished screen
        // without cards and brings up its empty line.
        using var world = new QuestWorld(backend, failures => failures.Answer("/QuestCollections/All", "[]"));
        // The hold must be in place before the screen is shown, or the answers could arrive before
        // the loading picture is taken. For the same reason Show is told not to settle.
        world.Gate.Hold("/Quest");
        world.Show(settle: false);
        var loading = Save(world, "quests-loading.png");
        Assert.True(HasText(world, loading, world.View.DailyStatus), "the daily loading line is not drawn");

        // Opening the path and releasing the requests already waiting are separate steps; the load
        // completes only after the held ones are let go.
        world.Gate.Open("/Quest");
        foreach (var held in world.Gate.Waiting)
            held.Released = true;
        world.Stores.Loop.StepUntil(() => world.Screen.Showing!.IsCompleted, "the quests did not load");
        var empty = Save(world, "quests-empty.png");
        Assert.Equal(QuestsScreen.EmptyText, world.View.WeeklyStatus.Text);
        Assert.True(HasText(world, empty, world.View.WeeklyStatus), "the weekly empty line is not drawn");
    }

    [Fact]
    public void Pending_completed_and_claimed_cards_each_have_their_look()
    {
        using var backend = LocalBackend.Start();
        using var world = new QuestWorld(backend);
        // Two battles ten minutes apart, both in the past, leave "Win 3 battles" short of its
        // target yet complete "Zharok leads the way". With the claimed login quest, one picture
        // then holds all three statuses.
        var started = DateTime.UtcNow.AddHours(-1);
        world.ReportBattle(true, started);
        world.ReportBattle(true, started.AddMinutes(10));
        world.Show();
        world.Claim(world.Card("Daily login"));
        // The claim's coins have flown off by then.
        world.Runtime.RunSteps(150);
        var shot = Save(world, "quests-cards.png");

        var claimed = world.Card("Daily login");
        var completed = world.Card("Zharok leads the way");
        var pending = world.Card("Win 3 battles");
        // Statuses are compared before any colour, so a failure further down points at the drawing
        // and not at the quest data.
        Assert.Equal((QuestStatus.Claimed, QuestStatus.Completed, QuestStatus.Pending), (claimed.Status, completed.Status, pending.Status));
        // The claimed card's green edge, the claim button's green, the pending card's blue edge.
        Assert.True(Greenish(shot.GetPixel(Left(world, claimed) + 1, Middle(world, claimed))), "claimed edge");
        Assert.True(Greenish(Centre(world, shot, completed._claimButton!.RectTransform)), "claim button");
        // A negative check: any edge that is not clearly green passes, and the blue itself is not
        // measured.
        Assert.False(Greenish(shot.GetPixel(Left(world, pending) + 1, Middle(world, pending))), "pending edge");
        Assert.True(HasText(world, shot, pending._statusText!), "the pending card's progress is not drawn");
    }

    [Fact]
    public void In_the_menu_the_screen_sits_over_the_bar_with_its_cards()
    {
        using var backend = LocalBackend.Start();
        using var data = new TempFolder();
        // Using declarations are disposed in reverse order, so the menu goes before the folder and
        // the backend it runs on.
        using var menu = new MenuWorld(backend, data.Path).Enter();
        var client = menu.Client;
        var deck = PlayerData.Instance!.Decks![0];
        var started = DateTime.UtcNow.AddHours(-1);
        foreach (var at in new[] { started, started.AddMinutes(10) })
        {
            var player = new PlayerRequest(PlayerData.Instance.ProfileData!.UserData.PlayerId, deck.HeroId, true, new DeckRequest(0, [0, 3]), new DeckRequest(30, [18]), []);
            // Both variables are declared inside the loop, so each battle starts with a clean
            // result. The flag is set only after both calls return; an exception in between leaves
            // it false and the wait below is never satisfied.
            Talvora.Library.Models.Error? error = null;
            var done = false;
            client.Do(async () =>
            {
                // The battle has to be started first because its result is posted against the id
                // returned here. An error from this call is dropped, and a missing battle goes on
                // as a null id.
                var (battle, _) = await global::Database.HttpClient.Send<BotBattleResponse>(global::Database.Endpoints.GameRecords.StartBotBattle, new { });
                (_, error) = await global::Database.HttpClient.Send<List<ResolveGameResponse>>(global::Database.Endpoints.GameRecords.ClientResolve(battle?.BattleId),
                    new ResolveGameRequest([player], at, at.AddMinutes(3)));
                done = true;
            });
            client.StepUntil(() => done, "the result post");
            Assert.Null(error);
        }

        menu.Click("QuestsButton");
        var screen = client.Find<QuestsScreen>()!;
        // Waits for the load to finish and for at least one card, since the lookup by title below
        // throws when there is no match.
        client.StepUntil(() => screen.Showing is { IsCompleted: true } && screen._quests.Count > 0, "the quests");
        var login = screen._quests.Single(q => q._title!.Text == "Daily login");
        client.Do(() => login._claimButton!.Press());
        client.StepUntil(() => login.Claiming is { IsCompleted: true }, "the claim");
        client.Steps(150);
        // Save accepts only a QuestWorld, so its layout, render and write steps are repeated here
        // for the menu's runtime.
        EventSystem.For(client.Runtime).UpdateLayouts();
        var shot = _renderer.Render(client.Runtime);
        var folder = Path.Combine(AppContext.BaseDirectory, "quest-shots");
        Directory.CreateDirectory(folder);
        shot.SavePng(Path.Combine(folder, "quests-in-menu.png"));

        Assert.Equal(QuestStatus.Claimed, login.Status);
        Assert.True(Greenish(shot.GetPixel(Left(client.Runtime, login) + 1, Middle(client.Runtime, login))), "claimed edge");
    }

    private static ScreenRect WindowRect(QuestWorld world, RectTransform rect) => WindowRect(world.Runtime, rect);

    /// <summary>
    /// Screen bounds count up from the bottom while picture rows count down from the top, so the
    /// rectangle's upper edge becomes its Y. In a window 1000 high, a YMax of 900 gives row 100.
    /// </summary>
    private static ScreenRect WindowRect(EngineRuntime runtime, RectTransform rect)
    {
        var r = rect.ScreenBounds;
        return new ScreenRect(r.X, runtime.Input.WindowHeight - r.YMax, r.Width, r.Height);
    }

    private static int Left(QuestWorld world, Quest card) => Left(world.Runtime, card);

    private static int Middle(QuestWorld world, Quest card) => Middle(world.Runtime, card);

    /// <summary>
    /// The cast drops the fraction, so callers add one pixel to land on the card's edge and not
    /// just outside it.
    /// </summary>
    private static int Left(EngineRuntime runtime, Quest card) => (int)WindowRect(runtime, card.GetComponent<RectTransform>()!).X;

    private static int Middle(EngineRuntime runtime, Quest card)
    {
        var r = WindowRect(runtime, card.GetComponent<RectTransform>()!);
        return (int)(r.Y + (r.Height / 2f));
    }

    /// <summary>
    /// Samples six pixels in from the left edge at half height, not the horizontal middle. A
    /// rectangle narrower than that would be sampled outside itself.
    /// </summary>
    private static Color Centre(QuestWorld world, FramePixels shot, RectTransform rect)
    {
        var r = WindowRect(world, rect);
        return shot.GetPixel((int)(r.X + 6f), (int)(r.Y + (r.Height / 2f)));
    }

    /// <summary>
    /// Green must lead red by more than 0.15 and blue by more than 0.1. For example (0.3, 0.5,
    /// 0.35) passes, while (0.5, 0.6, 0.4) fails on red, and greys and white fail on both.
    /// </summary>
    private static bool Greenish(Color c) => c.G > c.R + 0.15f && c.G > c.B + 0.1f;

    /// <summary>
    /// Counts pixels in the label's rectangle whose three channels all exceed one half. It cannot
    /// tell letters from another bright thing drawn there, so it suits light text on a dark ground.
    /// </summary>
    private static bool HasText(QuestWorld world, FramePixels shot, Label label)
    {
        var r = WindowRect(world, label.RectTransform);
        var bright = 0;
        for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
        {
            for (var x = (int)r.X; x < (int)(r.X + r.Width); x++)
            {
                var p = shot.GetPixel(x, y);
                if (p.R > 0.5f && p.G > 0.5f && p.B > 0.5f)
                    bright++;
            }
        }

        // Thirty bright pixels still count as no text, which lets a few stray ones pass unnoticed;
        // a rectangle with no area gives false.
        return bright > 30;
    }
}
