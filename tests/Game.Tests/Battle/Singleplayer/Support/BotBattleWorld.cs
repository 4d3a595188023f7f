using System.Numerics;
using Battle.Common.Enums;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Singleplayer;
using Battle.Singleplayer.Bot;
using Battle.Singleplayer.Players;
using Common;
using Engine.Rendering;
using Game.Tests.Startup;
using Game.Tests.Support;
using Quorvex.Scenes.BotBattle;

namespace Game.Tests.Battle.Singleplayer.Support;

/// <summary>
/// A game client signed in to a real local backend, standing in the main menu with its player's data loaded, that
/// starts bot battles the way the menu's button does and steps them on the manual clock. While the loop waits for
/// a backend answer a step pauses briefly for it; otherwise nothing waits, so a whole battle takes moments.
/// </summary>
internal sealed class BotBattleWorld : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly LocalBackend _backend;
    private readonly TempFolder _data = new();

    public BotBattleWorld(LocalBackend? backend = null)
    {
        OwnsBackend = backend is null;
        _backend = backend ?? LocalBackend.Start();
        World = new ClientWorld(_backend.ApiUrl, _data.Path);
        World.Open(SceneNames.LoginScene);
        StepUntil(() => World.ActiveScene == SceneNames.StartMenuScene && World.Session?.ActiveDeckModel is not null, "the menu with the player's deck");
    }

    public ClientWorld World { get; }

    public LocalBackend Backend => _backend;

    private bool OwnsBackend { get; }

    public BattleManagerSingleplayer? Manager => World.Find<BattleManagerSingleplayer>();

    public PlayerSingleplayer Human => Manager!.Players[0];

    public BotPlayer Bot => (BotPlayer)Manager!.Players[1];

    public IEnumerable<string> LogLines => World.Log.Lines;

    /// <summary>Starts a battle from the menu as its button does, with a fixed seed, and steps to its first preparation.</summary>
    public void StartBattle(ulong seed)
    {
        World.Do(() => World.Runtime.CreateObject("Start")
            .AddComponent<GameWithBot>(g => g.singleplayerManager = BotBattleTemplates.WithSeed(seed))
            .StartGame());
        StepUntilState(BattleState.PreparationState);
    }

    public void StepUntilState(BattleState state) =>
        StepUntil(() => Manager is { } m && m.GetCurrentState() == state, "the phase " + state);

    /// <summary>Steps until the condition holds; fails the test when it never does.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxSteps = 200_000) =>
        Assert.True(TryStepUntil(condition, maxSteps), "never got there: " + what + "\n" + string.Join("\n", LogLines.TakeLast(12)));

    public bool TryStepUntil(Func<bool> condition, int maxSteps = 200_000)
    {
        var runtime = World.Runtime;
        var context = runtime.SynchronizationContext;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
                return true;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) > Patience)
                return false;
            if (context.OutstandingOperations > 0 && context.PendingCount == 0)
                context.WaitForPost(TimeSpan.FromMilliseconds(5));
            runtime.Step();
        }

        return condition();
    }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
            World.Runtime.Step();
    }

    /// <summary>Moves the pointer to where the main camera shows a world point (one step).</summary>
    public void PointAt(Vector3 world)
    {
        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(world);
        World.Input.MovePointer(new Vector2(screen.X, screen.Y));
    }

    public void Dispose()
    {
        World.Dispose();
        if (OwnsBackend)
            _backend.Dispose();
        _data.Dispose();
    }
}
