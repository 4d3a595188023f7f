using Common;
using Engine.Input;
using Engine.Storage;
using Game.Tests.Support;
using Platform.Http;
using Platform.StoreServices;

namespace Game.Tests.Startup;

/// <summary>The start-up scene on the manual clock: update check, splashes, skip, no-internet panel, reachability loop.</summary>
public sealed class IntroTests : IDisposable
{
    // Two splashes of 2.5 s each: the sign-in scene is due after 300 steps.
    private const int BothSplashes = 300;

    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    private ClientWorld Client(IHttpFacility? reachability = null, string? reachabilityUrl = null, IAppUpdateService? updates = null)
    {
        var world = new ClientWorld(_backend.ApiUrl, _data.Path, reachabilityHttp: reachability, reachabilityUrl: reachabilityUrl, appUpdates: updates);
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

        world.Steps(240);
        Assert.Equal(SceneNames.IntroScene, world.ActiveScene);
        slow.Answer(AppUpdateInfo.NoUpdate);
        world.Steps(140);
        Assert.Equal(SceneNames.IntroScene, world.ActiveScene);
        world.StepUntil(() => world.ActiveScene == SceneNames.LoginScene, "the sign-in scene");
        Assert.InRange(world.Runtime.Time.FrameCount, 380, 420);
    }

    [Fact]
    public void A_key_press_skips_the_intro_once()
    {
        using var world = Client();
        world.Open(SceneNames.IntroScene);
        world.Steps(60);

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
        using var world = Client(reachabilityUrl: url, updates: new SlowUpdates());
        world.Open(SceneNames.IntroScene);
        var watchman = world.Find<UpdateManager>()!;
        if (reachable)
            Assert.Equal(_backend.ApiUrl, watchman.ReachabilityUrl);

        world.StepUntil(() => !watchman.isChecking, "the first check's end");
        var panel = watchman.popupPanel!;
        Assert.Equal(!reachable, panel.ActiveSelf);
        if (!reachable)
        {
            Assert.Equal("No Internet Connection", UiText.Get(panel, "BG/Title"));
            Assert.Equal(UpdateManager.NoInternetText, UiText.Get(panel, "BG/PopupContent/WarningText"));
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

    private sealed class SlowUpdates : IAppUpdateService
    {
        private readonly TaskCompletionSource<AppUpdateInfo> _info = new();

        public void Answer(AppUpdateInfo info) => _info.SetResult(info);

        public Task<AppUpdateInfo> GetAppUpdateInfoAsync() => _info.Task;

        public Task<AppUpdateFlowResult> StartImmediateUpdateAsync(AppUpdateInfo info, bool allowAssetPackDeletion) =>
            Task.FromResult(AppUpdateFlowResult.Succeeded);
    }
}
