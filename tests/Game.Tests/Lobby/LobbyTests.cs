/*
 * Drives the lobby scene headless and checks how it files a matchmaking ticket, polls it, reacts
 * to the answer and is left again. Each test builds a BotBattleWorld on the one backend of
 * LobbyBackendFixture, opens the lobby and steps the world until a condition holds or the expected
 * scene is active. Scripted suite answers go in before the scene opens, which is why OpenLobby
 * takes them as a callback. Results are read from the status line, the Back button, the log lines
 * and the suite's records of tickets. The backend account is shared, so a test that changes it
 * must put it back.
 */
using Battle.Singleplayer;
using Common;
using Engine.UI;
using Game.Tests.Battle.Singleplayer.Support;
using Networking.Launch;
using Networking.Matchmaking;
using Platform.OnlineServices;
using Game.Tests.Support;

namespace Game.Tests.Lobby;

/// <summary>
/// xUnit builds this fixture once for the class, passes it to the constructor of each LobbyTests
/// instance and disposes it after the last test, so what a test changes on the backend is still
/// there for the next one.
/// </summary>
public sealed class LobbyBackendFixture : IDisposable
{
    internal LocalBackend Backend { get; } = LocalBackend.Start();

    public void Dispose() => Backend.Dispose();
}

/// <summary>The lobby headless, signed in to a real backend, with the in-memory suite scripting the ticket's answers.</summary>
public sealed class LobbyTests(LobbyBackendFixture fixture) : IClassFixture<LobbyBackendFixture>
{
    /// <summary>
    /// Needs a LobbyManager in the world: asked before the lobby has opened or after it was left,
    /// the lookup yields null and this throws.
    /// </summary>
    private static string Status(BotBattleWorld world) => world.World.Find<LobbyManager>()!.statTxt!.Text;

    private static bool BackUsable(BotBattleWorld world) => world.World.Find<LobbyManager>()!.backBtn!.Interactable;

    // The dedicated server registers the player's battle with the backend, with its own key.
    private static void SetKeyAsTheServerDoes(BotBattleWorld world, string playerId, string key)
    {
        // The request is started inside the world and the world is then stepped until the task
        // completes, instead of blocking on it. The second item of the result is the error, so
        // null there means the backend accepted the key.
        Task<(Talvora.Library.Models.Player.SetSessionKeyModel?, Talvora.Library.Models.Error?)>? set = null;
        world.World.Do(() => set = global::Database.HttpClient.SendWithApiKey<Talvora.Library.Models.Player.SetSessionKeyModel>(
            global::Database.Endpoints.Player.DedicatedServerSession, LocalBackend.ServerKey,
            new Talvora.Library.Models.Player.SetSessionKeyModel { GameSessionKey = key, PlayerId = playerId }));
        world.StepUntil(() => set!.IsCompleted, "the server's key");
        Assert.Null(set!.Result.Item2);
    }

    /// <summary>
    /// The script runs between building the world and opening the scene, so the first request the
    /// lobby makes already meets the scripted answer or failure. The caller owns the returned world
    /// and disposes it.
    /// </summary>
    private BotBattleWorld OpenLobby(Action<InMemoryOnlineServices>? script = null)
    {
        var world = new BotBattleWorld(fixture.Backend);
        script?.Invoke(world.World.Online);
        world.World.Open(SceneNames.LobbyScene);
        return world;
    }

    [Fact]
    public void A_ticket_in_progress_is_polled_every_1_1_s_and_the_status_line_waits()
    {
        using var world = OpenLobby(s => s.MatchmakerState.Answer(
            new TicketAssignment(MatchmakerStatus.InProgress, null), new TicketAssignment(MatchmakerStatus.InProgress, null)));
        var suite = world.World.Online.MatchmakerState;
        var time = world.World.Runtime.Time;
        var opened = time.UnscaledElapsedAsDouble;
        world.StepUntil(() => suite.Polls == 4, "four polls");
        // The first poll comes one interval after the opening, not at once: four polls at 1.1 s
        // make 4.4 s. The 0.05 s either way leaves room for the step in which a poll falls due.
        Assert.InRange(time.UnscaledElapsedAsDouble - opened, 4.4 - 0.05, 4.4 + 0.05);
        Assert.Equal(["ProductionQueue"], suite.Filed);
        Assert.Equal("Looking for an opponent...", Status(world));
        Assert.True(BackUsable(world));
        // Four polls were made but two answers were scripted, and the log holds one InProgress
        // line for each scripted answer.
        Assert.Equal(2, world.LogLines.Count(l => l.Contains("Ticket status: InProgress", StringComparison.Ordinal)));

        // The back key leaves as Back does.
        world.World.Input.KeyPress(Engine.Input.Key.Escape);
        world.StepUntil(() => world.World.ActiveScene == SceneNames.StartMenuScene, "the main menu after the back key");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_whose_profile_names_a_running_battle_goes_back_to_it_and_one_just_ended_files_a_ticket(bool stillRunning)
    {
        using var world = new BotBattleWorld(fixture.Backend);
        var session = global::Database.DatabaseManager.Instance!;
        // The key has the same "ZR#" prefix that a found match gets, and a new Guid keeps it from
        // matching a key left by another case.
        var key = "ZR#" + Guid.NewGuid().ToString("D");
        // The profile read earlier names the battle; the backend still does only while it runs.
        session.Player.SessionKey = key;
        // Without this call only the client's copy of the profile names the battle. The lobby must
        // then learn from the backend that it is over, and file a ticket although the local key is
        // still set.
        if (stillRunning)
            SetKeyAsTheServerDoes(world, session.Player.User.PlayerId!, key);
        try
        {
            LobbyReturnsOrFiles(world, key, stillRunning);
        }
        finally
        {
            // The account is the fixture's, shared by the other tests: its battle ends here.
            SetKeyAsTheServerDoes(world, session.Player.User.PlayerId!, "");
        }
    }

    private static void LobbyReturnsOrFiles(BotBattleWorld world, string key, bool stillRunning)
    {
        world.World.Open(SceneNames.LobbyScene);
        var suite = world.World.Online.MatchmakerState;
        // A function rather than a value, because the launcher may not exist yet when the lobby
        // opens; each call looks it up again.
        var launcher = () => world.World.Find<FusionLauncherMp>();
        if (stillRunning)
        {
            world.StepUntil(() => launcher()?.MatchedSessionName == key, "the lobby looking for the running battle");
            // The extra steps give a ticket filed by mistake time to show up before the list is
            // checked to be empty.
            world.World.Steps(120);
            Assert.Empty(suite.Filed);
            Assert.Equal("Returning to the battle", Status(world));
            Assert.True(BackUsable(world));
            Assert.Contains(world.LogLines, l => l.EndsWith("Returning to the running battle " + key, StringComparison.Ordinal));
        }
        else
        {
            world.StepUntil(() => suite.Filed.Count == 1, "the ticket");
            Assert.Null(launcher()?.MatchedSessionName);
            Assert.DoesNotContain(world.LogLines, l => l.Contains("Returning to the running battle", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void With_a_tournament_holder_the_ticket_goes_to_the_tournament_queue_and_a_winner_returns_to_the_tournament()
    {
        using var world = new BotBattleWorld(fixture.Backend);
        Assert.Equal((int)Common.Scenes.MainMenu, FusionLauncherMp.BackToSceneBasedOnMode());
        var holder = world.World.Runtime.CreateObject("TournamentInfoHolder").AddComponent<global::Tournament.TournamentInfoHolder>();
        // Opening the lobby replaces the scene, and the holder has to survive that for the lobby
        // to find it and choose the tournament queue.
        world.World.Runtime.DontDestroyOnLoad(holder.SceneObject);
        // The holder alone does not change the way back; only isWinner, set next, turns it from
        // the main menu to the tournament.
        Assert.Equal((int)Common.Scenes.MainMenu, FusionLauncherMp.BackToSceneBasedOnMode());
        holder.isWinner = true;
        Assert.Equal((int)Common.Scenes.Tournament, FusionLauncherMp.BackToSceneBasedOnMode());

        world.World.Open(SceneNames.LobbyScene);
        var suite = world.World.Online.MatchmakerState;
        world.StepUntil(() => suite.Filed.Count == 1, "the ticket");
        Assert.Equal(["TournamentQueue"], suite.Filed);
    }

    [Fact]
    public void A_found_match_abc_joins_the_lobby_ZR_abc_and_the_object_outlives_the_lobby()
    {
        using var world = OpenLobby(s => s.MatchmakerState.Answer(new TicketAssignment(MatchmakerStatus.Found, "abc")));
        world.StepUntil(() => world.World.Find<RandomMatchmaker>()?.SessionName is not null, "the match");
        var matchmaker = world.World.Find<RandomMatchmaker>()!;
        Assert.Equal("ZR#abc", matchmaker.SessionName);
        Assert.Equal("ZR#abc", matchmaker.GetComponent<FusionLauncherMp>()!.MatchedSessionName);
        Assert.Contains(world.LogLines, l => l.Contains("Ticket assigned and session name is : ZR#abc", StringComparison.Ordinal));
        // The session name is set before the join has happened, so the log line is awaited
        // separately; the status and Back are judged only after it.
        world.StepUntil(() => world.LogLines.Any(l => l.Contains("session lobby ZR#abc", StringComparison.Ordinal)), "the session lobby joined");
        Assert.Equal("Match found", Status(world));
        Assert.False(BackUsable(world));
        // Nor does the back key leave a found match.
        world.World.Input.KeyPress(Engine.Input.Key.Escape);
        world.Step(10);
        Assert.Equal(SceneNames.LobbyScene, world.World.ActiveScene);

        // Leaving the lobby by a direct scene change shows that the launcher is kept across
        // scenes, as the battle that follows a match needs it.
        world.World.Open(SceneNames.StartMenuScene);
        Assert.NotNull(world.World.Find<FusionLauncherMp>());
    }

    [Fact]
    public void A_timed_out_ticket_starts_the_bot_battle_and_leaves_no_launcher()
    {
        using var world = OpenLobby(s => s.MatchmakerState.Answer(new TicketAssignment(MatchmakerStatus.Timeout, null)));
        world.StepUntil(() => world.World.Runtime.Scenes.ActiveScene?.BuildIndex == (int)Common.Scenes.MobileHumanMap && world.World.Find<SingleplayerManager>() is not null, "the bot battle");
        // Waiting on after the battle has appeared shows that the scene stays and that no launcher
        // turns up late.
        world.Step(120);
        Assert.Equal((int)Common.Scenes.MobileHumanMap, world.World.Runtime.Scenes.ActiveScene?.BuildIndex);
        // The last load is the battle, so the one before it being the lobby proves that no other
        // scene was opened in between.
        Assert.Equal(SceneNames.LobbyScene, world.World.Loads[^2]);
        Assert.Null(world.World.Find<FusionLauncherMp>());
        Assert.Null(world.World.Find<RandomMatchmaker>());
        Assert.Contains(world.LogLines, l => l.Contains("Ticket status: Timeout", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the step that fails, whether a ticket had been filed by then, and the message
    /// shown. The first three fail before a ticket exists, so there is nothing to withdraw; the
    /// last two fail while one is being polled.
    /// </summary>
    public static TheoryData<string, bool, string> Failures => new()
    {
        { "init", false, "Matchmaking is not available: suite down" },
        { "sign-in", false, "Could not sign in to matchmaking: no account" },
        { "create", false, "Could not look for an opponent: queue closed" },
        { "failed", true, "No match could be made. Go back and try again." },
        { "poll", true, "Matchmaking stopped: The ticket was not found." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_shows_its_message_with_Back_which_withdraws_only_a_filed_ticket(string failure, bool filed, string message)
    {
        using var world = OpenLobby(s =>
        {
            switch (failure)
            {
                case "init": s.InitializeFailure = "suite down"; break;
                case "sign-in": s.SignInFailure = "no account"; break;
                case "create": s.MatchmakerState.CreateFailure = "queue closed"; break;
                case "failed": s.MatchmakerState.Answer(new TicketAssignment(MatchmakerStatus.Failed, null)); break;
                case "poll": s.MatchmakerState.PollFailure = "The ticket was not found."; break;
            }
        });
        world.StepUntil(() => Status(world) == message, "the message " + message);
        Assert.True(BackUsable(world));

        world.World.Do(world.World.Find<LobbyManager>()!.backBtn!.Press);
        world.StepUntil(() => world.World.ActiveScene == SceneNames.StartMenuScene, "the main menu");
        // The withdrawal is a request of its own and may still be under way when the menu is back.
        if (filed)
            world.StepUntil(() => world.World.Online.MatchmakerState.Deleted.Count > 0, "the ticket withdrawn");
        // Exactly one deletion is expected for a filed ticket, under the id the suite gave the
        // first ticket of this world, and none where filing never succeeded.
        Assert.Equal(filed ? ["ticket-1"] : [], world.World.Online.MatchmakerState.Deleted);
    }
}
