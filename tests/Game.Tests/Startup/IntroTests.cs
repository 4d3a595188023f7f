using Common;
using Engine.Input;
using Engine.Storage;
using Game.Tests.Support;
using Platform.Http;
using Platform.StoreServices;
using Quorvex.Hosting;
using Quorvex.Scenes;

namespace Game.Tests.Startup;

/// <summary>The start-up scene on the manual clock: update check, splashes, skip, no-internet panel, reachability loop.</summary>
public sealed class IntroTests : IDisposable
{
    // The sign-in scene is due once both splashes have played, at 60 steps a second.
    private const int OneSplash = (int)(ClientServices.NewPlayerSplashSeconds * 60);
    private const int BothSplashes = 2 * OneSplash;

    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    /// <param name="reachability">Without one the backend answers every check at once, so frame counts do not hang on real requests.</param>
    private ClientWorld Client(
        IHttpFacility? reachability = null, string? reachabilityUrl = null, IAppUpdateService? updates = null, Task<string>? backendStarting = null)
    {
        reachability ??= new HeldRequests { AnswerAtOnce = HttpResult.Success };
        var world = new ClientWorld(_backend.ApiUrl, _data.Path, reachabilityHttp: reachability, reachabilityUrl: reachabilityUrl,
            appUpdates: updates, backendStarting: backendStarting);
        // The sign-in scene is only the destination here; it must not move on by itself.
        world.Store.Status = SignInStatus.Canceled;
        return world;
    }

    public static TheoryData<bool, UpdateAvailability, AppUpdateFlowResult> UpdateAnswers => new()
    {
        { true, UpdateAvailability.UpdateNotAvailable, AppUpdateFlowResult.Succeeded },
        { false, UpdateAvailability.Unknown, AppUpdateFlowResult.Succeeded },
        { true, UpdateAvailability.UpdateAvailable, AppUpdateFlowResult.Succeeded },
        { true, UpdateAvailability.UpdateAvailable, AppUpdateFlowResult.Canceled },
        { true, UpdateAvailability.DeveloperTriggeredUpdateInProgress, AppUpdateFlowResult.Succeeded },
    };

    [Theory]
    [MemberData(nameof(UpdateAnswers))]
    public void Untouched_the_intro_checks_for_an_update_plays_both_splashes_and_opens_the_sign_in(
        bool checkSucceeds, UpdateAvailability availability, AppUpdateFlowResult flow)
    {
        using var world = Client();
        world.Updates.Info = new AppUpdateInfo(checkSucceeds, availability);
        world.Updates.FlowResult = flow;

        world.Open(SceneNames.IntroScene);
        world.Steps(BothSplashes - 10);
        Assert.Equal(SceneNames.IntroScene, world.ActiveScene);
        world.Steps(20);

        Assert.Equal(SceneNames.LoginScene, world.ActiveScene);
        Assert.Equal(1, world.Updates.CheckCount);
        // The store's immediate flow runs only for an available update, never allowed to delete asset packs.
        var expectedFlows = checkSucceeds && availability == UpdateAvailability.UpdateAvailable ? new[] { false } : [];
        Assert.Equal(expectedFlows, world.Updates.FlowStarts);
    }

    [Fact]
    public void An_update_check_that_outlasts_the_first_splash_still_leads_to_the_second()
    {
        var slow = new SlowUpdates();
        using var world = Client(updates: slow);
        world.Open(SceneNames.IntroScene);

        world.Steps(OneSplash + 40);
        Assert.Equal(SceneNames.IntroScene, world.ActiveScene);
        slow.Answer(AppUpdateInfo.NoUpdate);
        world.Steps(OneSplash - 10);
        Assert.Equal(SceneNames.IntroScene, world.ActiveScene);
        world.StepUntil(() => world.ActiveScene == SceneNames.LoginScene, "the sign-in scene");
        Assert.InRange(world.Runtime.Time.FrameCount, 2 * OneSplash + 40, 2 * OneSplash + 60);
    }

    [Fact]
    public void A_key_press_skips_the_intro_once()
    {
        using var world = Client();
        world.Open(SceneNames.IntroScene);
        world.Steps(OneSplash / 2);

        world.Input.KeyPress(Key.Space);
        world.StepUntil(() => world.ActiveScene == SceneNames.LoginScene, "the sign-in scene");
        world.Input.KeyPress(Key.Enter);
        world.Input.Click(new System.Numerics.Vector2(250, 500));
        world.Steps(BothSplashes);

        Assert.Equal([SceneNames.IntroScene, SceneNames.LoginScene], world.Loads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reachability_check_asks_the_backend_and_the_panel_shows_only_when_it_cannot_be_reached(bool reachable)
    {
        var url = reachable ? null : $"http://127.0.0.1:{ScriptedHttpServer.ClosedPort()}/";
        // The intro must stay until the check has ended, however long the refusal takes on a busy machine.
        using var world = Client(reachability: HttpFacility.Default, reachabilityUrl: url, updates: new SlowUpdates());
        world.Open(SceneNames.IntroScene);
        var watchman = world.Find<UpdateManager>()!;
        if (reachable)
            Assert.Equal(_backend.ApiUrl, watchman.ReachabilityUrl);
        var panel = watchman.popupPanel!;

        world.StepUntil(() => watchman.IsReachable || panel.ActiveSelf, "the first check's end");
        Assert.Equal(!reachable, panel.ActiveSelf);
        if (!reachable)
        {
            // The title says it once; the text does not repeat it.
            Assert.Equal("No Internet Connection", UiText.Get(panel, "BG/Title"));
            var text = UiText.Get(panel, "BG/PopupContent/WarningText");
            Assert.Equal(UpdateManager.NoInternetText, text);
            Assert.DoesNotContain("No Internet Connection", text, StringComparison.Ordinal);
            Assert.Contains(world.Log.Lines, l => l.Contains("The backend cannot be reached at " + url, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_panel_comes_and_goes_with_the_checks_and_a_slow_check_never_overlaps_the_next()
    {
        var held = new HeldRequests();
        // An update check that never answers keeps the intro on screen for the whole test.
        using var world = Client(reachability: held, updates: new SlowUpdates());
        world.Open(SceneNames.IntroScene);
        var watchman = world.Find<UpdateManager>()!;
        var panel = watchman.popupPanel!;

        world.StepUntil(() => held.Made.Count > 0, "the first check");
        var first = Assert.Single(held.Made);
        Assert.Equal("HEAD", first.Method);
        first.End(HttpResult.ConnectionError);
        world.Steps(2);
        Assert.True(panel.ActiveSelf);
        Assert.True(first.IsDisposed);

        // The next check waits out the whole pause after the last one ended.
        world.Steps(295);
        Assert.Single(held.Made);
        world.Steps(10);
        var second = held.Made[1];

        // A check slower than the pause delays the next one instead of running beside it.
        world.Steps(12 * 60);
        Assert.Equal(2, held.Made.Count);
        Assert.True(watchman.isChecking);
        second.End(HttpResult.Success);
        world.Steps(2);
        Assert.False(panel.ActiveSelf);
        Assert.False(watchman.isChecking);
        world.Steps(310);

        Assert.Equal(3, held.Made.Count);
        Assert.Equal(1, held.MostInFlight);
    }

    [Fact]
    public void Without_the_backend_the_panel_stays_past_the_splashes_and_the_sign_in_follows_the_check_that_gets_through()
    {
        var held = new HeldRequests();
        using var world = Client(reachability: held);
        world.Open(SceneNames.IntroScene);
        var panel = world.Find<UpdateManager>()!.popupPanel!;
        world.StepUntil(() => held.Made.Count > 0, "the first check");
        held.Made[0].End(HttpResult.ConnectionError);

        // Long after both splashes (and one more failed check) the panel is still up and the intro stays.
        world.Steps(BothSplashes + 5 * 60 + 10);
        held.Made[1].End(HttpResult.ConnectionError);
        world.Steps(3 * 60);
        Assert.Equal(SceneNames.IntroScene, world.ActiveScene);
        Assert.True(panel.ActiveSelf);

        // The next check gets an answer: the panel goes and the sign-in scene opens at once.
        world.StepUntil(() => held.Made.Count == 3, "the third check");
        held.Made[2].End(HttpResult.Success);
        world.Steps(3);
        Assert.Equal(SceneNames.LoginScene, world.ActiveScene);
        Assert.Equal([SceneNames.IntroScene, SceneNames.LoginScene], world.Loads);
    }

    [Fact]
    public void While_the_embedded_backend_starts_nothing_asks_it_and_the_intro_waits_for_it()
    {
        var starting = new TaskCompletionSource<string>();
        var held = new HeldRequests();
        using var world = Client(reachability: held, backendStarting: starting.Task);
        world.Open(SceneNames.IntroScene);
        world.Input.KeyPress(Key.Space);

        world.Steps(BothSplashes + 30);
        Assert.Equal(SceneNames.IntroScene, world.ActiveScene);
        Assert.Empty(held.Made);
        Assert.Null(world.Session);
        Assert.Equal(0, world.Store.SignInCount);

        // Once it is up, the session has its address and the sign-in begins at once, before any check answers.
        starting.SetResult(_backend.ApiUrl);
        world.StepUntil(() => world.Store.SignInCount == 1, "the store sign-in");
        Assert.Equal(_backend.ApiUrl, world.Session!.apiUrl);
        var check = Assert.Single(held.Made);
        Assert.Equal(_backend.ApiUrl, check.Url);
        Assert.False(check.IsDone);
        // The catalogue store, held back with the session, loads now that there is an address.
        Assert.NotNull(world.Find<global::Mobile.StaticData>()!.Loading);

        Assert.Equal(SceneNames.IntroScene, world.ActiveScene);
        check.End(HttpResult.Success);
        world.StepUntil(() => world.ActiveScene == SceneNames.LoginScene, "the sign-in scene");
    }

    [Fact]
    public void A_backend_that_started_before_the_intro_was_built_gives_the_session_its_address_at_once()
    {
        // The program's own record of the address still names another one: the finished start is what counts.
        var stale = $"http://127.0.0.1:{ScriptedHttpServer.ClosedPort()}";
        using var world = new ClientWorld(stale, _data.Path, reachabilityHttp: new HeldRequests { AnswerAtOnce = HttpResult.Success },
            backendStarting: Task.FromResult(_backend.ApiUrl));
        world.Store.Status = SignInStatus.Canceled;

        world.Open(SceneNames.IntroScene);

        Assert.Equal(_backend.ApiUrl, world.Session!.apiUrl);
        Assert.Equal(_backend.ApiUrl, world.Find<UpdateManager>()!.ReachabilityUrl);
        Assert.Null(world.Find<BackendStartGate>());
    }

    [Fact]
    public void The_sign_in_starts_while_the_splashes_play_and_the_sign_in_scene_goes_straight_on()
    {
        using var world = Client();
        world.Store.Status = SignInStatus.Success;
        world.Open(SceneNames.IntroScene);

        // It begins once the backend has answered, in the first frames of the first splash.
        world.StepUntil(() => world.Store.SignInCount == 1, "the store sign-in");
        Assert.True(world.Runtime.Time.FrameCount < OneSplash / 2, $"the sign-in began at frame {world.Runtime.Time.FrameCount}");
        Assert.Equal(SceneNames.IntroScene, world.ActiveScene);

        world.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene, "the main menu");
        Assert.Equal([SceneNames.IntroScene, SceneNames.LoginScene, SceneNames.StartMenuScene], world.Loads);
        // One sign-in in all: the sign-in scene took the intro's instead of starting another.
        Assert.Equal(1, world.Store.SignInCount);
        Assert.Single(world.Store.AccessRequests);
    }

    [Fact]
    public void The_first_splash_says_how_to_skip_and_the_splashes_are_shorter_for_a_returning_player()
    {
        using var world = Client();
        world.Open(SceneNames.IntroScene);
        var first = world.Object("IntroVideo1").GetComponent<Engine.Video.VideoPlayer>()!;
        Assert.Equal(IntroSceneBuilder.SkipHint, first.Hint);
        Assert.Contains("Click", first.Hint, StringComparison.Ordinal);

        using var folder = new TempFolder();
        Assert.Equal(ClientServices.NewPlayerSplashSeconds, ClientServices.CreateDefault(folder.Path).SplashSeconds);
        File.WriteAllText(folder.File(DeviceAccountSignIn.SecretFileName), "");
        Assert.Equal(ClientServices.ReturningPlayerSplashSeconds, ClientServices.CreateDefault(folder.Path).SplashSeconds);
        Assert.True(ClientServices.ReturningPlayerSplashSeconds < ClientServices.NewPlayerSplashSeconds);
    }

    private sealed class SlowUpdates : IAppUpdateService
    {
        private readonly TaskCompletionSource<AppUpdateInfo> _info = new();

        public void Answer(AppUpdateInfo info) => _info.SetResult(info);

        public Task<AppUpdateInfo> GetAppUpdateInfoAsync() => _info.Task;

        public Task<AppUpdateFlowResult> StartImmediateUpdateAsync(AppUpdateInfo info, bool allowAssetPackDeletion) =>
            Task.FromResult(AppUpdateFlowResult.Succeeded);
    }
}
