using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Tests.Classic;
using Game.Tests.Support;
using Quorvex.Scenes.Tournament;
using Tournament;

namespace Game.Tests.Tournament;

/// <summary>
/// A new player on a real local backend who has been through the classic menu (so the session holds the collection
/// and deck) and opens the tournament scene, with a wall clock that moves with the loop.
/// </summary>
internal sealed class TournamentSceneLoop : IDisposable
{
    public static readonly DateTime Now = new(2027, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly ClassicMenuLoop _menu;

    public TournamentSceneLoop(LocalBackend backend)
    {
        _menu = new ClassicMenuLoop(backend);
        // The suite on this backend, as a run's own is: the tournament signs in to its friends service.
        Quorvex.Hosting.ClientServices.Install(Runtime, Quorvex.Hosting.ClientServices.CreateDefault(LocalBackend.NewDataDirectory(), backendAddress: () => backend.ApiUrl));
        Runtime.Scenes.Register(Common.SceneNames.TournamentScene, 5, new TournamentSceneBuilder());
        Runtime.Scenes.Register("Elsewhere", 9, context => context.CreateObject("Elsewhere"));
        Input = new InputDriver(Runtime);
        Input.SetWindowSize(1280, 720);
        _menu.EnterMenu();
        // A tournament player has an account with the friends service, as the menu's friends panel makes it.
        Loop.Run(Loop.Session.UpdatePlayer);
        Loop.Run(async () =>
        {
            var session = global::Database.DatabaseManager.Instance!;
            await Quorvex.Hosting.ClientServices.Of(Runtime).OnlineServices.Authentication
                .SignUpWithUsernamePasswordAsync(global::Friends.FriendsIdentity.BackendUserName(session), session.Jwt!);
        });
    }

    public ClassicMenuLoop Menu => _menu;

    public SessionLoop Loop => _menu.Loop;

    public EngineRuntime Runtime => _menu.Runtime;

    public InputDriver Input { get; }

    public PlayerTournamentManager Manager => PlayerTournamentManager.Instance!;

    public TournamentPlayerPanelUI Panel => Runtime.FindObjectOfType<TournamentPlayerPanelUI>(includeInactive: true)!;

    public TournamentSetDeckController Editor => TournamentSetDeckController.Instance!;

    /// <summary>Rounds that start at these offsets from now.</summary>
    public static TournamentConfiguration Rounds(params double[] minutesFromNow) =>
        TournamentConfiguration.None with { Name = "Spring cup", RoundStarts = [.. minutesFromNow.Select(m => Now.AddMinutes(m))] };

    /// <summary>From now on the wall clock reads <see cref="Now"/>, then moves with the loop, and the tournament is this one.</summary>
    public void Use(TournamentConfiguration configuration)
    {
        TournamentClock.Of(Runtime).Time = new LoopUtcClock(Runtime, Now, Runtime.Time.UnscaledElapsedAsDouble);
        TournamentConfigurationSource.Of(Runtime).Set(configuration);
    }

    /// <summary>Opens the tournament scene with that configuration and steps until its information has arrived.</summary>
    public void Open(TournamentConfiguration configuration)
    {
        Use(configuration);
        Runtime.Scenes.LoadScene(Common.SceneNames.TournamentScene);
        Runtime.Step();
        Loop.StepUntil(() => PlayerTournamentManager.Instance is { Fetching.IsCompleted: true }, "the tournament information did not arrive");
    }

    /// <summary>Lets loop time pass, one step at a time.</summary>
    public void Wait(double seconds)
    {
        var until = Runtime.Time.UnscaledElapsedAsDouble + seconds;
        Loop.StepUntil(() => Runtime.Time.UnscaledElapsedAsDouble >= until);
    }

    public Vector2 CentreOf(Component element)
    {
        EventSystem.For(Runtime).UpdateLayouts();
        Span<Vector2> corners = stackalloc Vector2[4];
        element.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return UiScreen.ToWindow((corners[0] + corners[2]) / 2f, Runtime.Input.WindowHeight);
    }

    public void Dispose() => _menu.Dispose();

    /// <summary>Wall-clock time that starts at a given moment and moves with the loop's clock.</summary>
    private sealed class LoopUtcClock(EngineRuntime runtime, DateTime start, double loopStart) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new DateTimeOffset(start).AddSeconds(runtime.Time.UnscaledElapsedAsDouble - loopStart);
    }
}
