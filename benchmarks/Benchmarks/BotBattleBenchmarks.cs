using System.Diagnostics;
using System.Globalization;
using Backend;
using BenchmarkDotNet.Attributes;
using Battle.Common.Enums;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Singleplayer;
using Common;
using Database;
using Talvora.Library.Models.OAuth;
using Talvora.Library.Models.Tokens;
using Engine.Core;
using Engine.Timing;
using Platform.OnlineServices;
using Platform.StoreServices;
using Quorvex.Hosting;
using Quorvex.Scenes;
using Quorvex.Scenes.BotBattle;

namespace Benchmarks;

/// <summary>
/// A whole bot battle headless on the manual clock against the in-process backend, from the set-up to the posted
/// result, the human readying at once every round (so its undragged hero fights alone). One operation is one
/// battle on a fixed seed. Besides the total, each run prints the split the target is about: the compute of the
/// steps that do work, and the steps that only wait out a timer the rules set (the 2 s set-up wait,
/// AfterPreparation, AfterFight, End up to the posted result) with their count and cost per step.
/// </summary>
[MemoryDiagnoser]
public class BotBattleBenchmarks
{
    public const ulong Seed = 9;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private BackendHost _backend = null!;
    private string _folder = null!;
    private EngineRuntime _runtime = null!;
    private IDisposable _current = null!;

    private long _battles;
    private long _workSteps;
    private long _waitSteps;
    private long _workTicks;
    private long _waitTicks;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "quorvex-bench-" + Guid.NewGuid().ToString("N"));
        _backend = BackendHost.StartAsync(new BackendOptions { DataDirectory = Path.Combine(_folder, "backend"), PasswordIterations = 1_000 })
            .GetAwaiter().GetResult();
        _runtime = new EngineRuntime(new ManualClock(), new EngineOptions { DataDirectory = Path.Combine(_folder, "client"), Version = "0.2.5", LogFileName = null });
        _current = _runtime.MakeCurrent();
        BackendAddress.Set(_backend.BaseAddress.ToString());
        ClientServices.Install(_runtime, new ClientServices
        {
            StoreSignIn = new InMemoryGameServicesSignIn(),
            AppUpdates = new InMemoryAppUpdateService(),
            OnlineServices = new InMemoryOnlineServices(),
        });
        SceneCatalog.RegisterAll(_runtime.Scenes);
        _runtime.Scenes.LoadScene(SceneNames.IntroScene);
        StepUntil(() => _runtime.Scenes.ActiveSceneName == SceneNames.StartMenuScene && DatabaseManager.Instance?.ActiveHeroModel is not null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_battles > 0)
        {
            double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / _battles;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "// Bot battle split over {0} battles: compute {1:F1} ms in {2} steps per battle; timer waits {3:F1} ms in {4} steps per battle, {5:F1} µs per step",
                _battles, Ms(_workTicks), _workSteps / _battles, Ms(_waitTicks), _waitSteps / _battles,
                _waitSteps == 0 ? 0 : _waitTicks * 1e6 / Stopwatch.Frequency / _waitSteps));
        }

        _runtime.Shutdown();
        _current.Dispose();
        _runtime.Dispose();
        _backend.StopAsync().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // Every authorised call first refreshes the session's tokens, and the backend allows one token family 600
    // refreshes a minute; a default job plays hundreds of battles, so each iteration plays on an account of its own.
    [IterationSetup]
    public void FreshAccount()
    {
        var session = DatabaseManager.Instance ?? throw new InvalidOperationException("No session to sign in.");
        var signIn = Database.HttpClient.Send<AuthTokens>(Endpoints.User.OAuthGoogle, new GoogleLoginModel { Code = Guid.NewGuid().ToString("N") });
        StepUntil(() => signIn.IsCompleted);
        var (tokens, error) = signIn.Result;
        if (tokens is null)
            throw new InvalidOperationException("A fresh account could not sign in: " + (error?.Message ?? "no tokens"));
        session.Jwt = tokens.JwtToken;
        session.RefreshToken = tokens.RefreshToken;
    }

    [IterationCleanup]
    public void BackToTheMenu() =>
        StepUntil(() => _runtime.Scenes.ActiveSceneName == SceneNames.StartMenuScene && _runtime.FindObjectOfType<BattleManagerSingleplayer>() is null);

    [Benchmark]
    public void WholeBotBattle()
    {
        _runtime.Post(() => _runtime.CreateObject("Start")
            .AddComponent<GameWithBot>(g => g.singleplayerManager = BotBattleTemplates.WithSeed(Seed))
            .StartGame());
        StepUntil(() =>
        {
            var manager = _runtime.FindObjectOfType<BattleManagerSingleplayer>();
            if (manager?.GetCurrentState() == BattleState.PreparationState && manager.Players[0].IsReady == 0)
                manager.Players[0].OnReadyButtonClick();
            return manager?.ResultPosting is { IsCompleted: true };
        }, split: true);
        _battles++;
    }

    // A step only waits out a timer before the set-up and in the pauses and the end phase.
    private bool IsTimerWait()
    {
        var manager = _runtime.FindObjectOfType<BattleManagerSingleplayer>();
        if (manager is null)
            return _runtime.Scenes.ActiveSceneName == SceneCatalog.MobileHumanMapScene;
        return manager.GetCurrentState() is BattleState.AfterPreparationState or BattleState.AfterFightState or BattleState.EndState;
    }

    private void StepUntil(Func<bool> condition, bool split = false)
    {
        var context = _runtime.SynchronizationContext;
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(started) > Patience)
                throw new TimeoutException("The bot battle did not get there.");
            if (context.OutstandingOperations > 0 && context.PendingCount == 0)
                context.WaitForPost(TimeSpan.FromMilliseconds(5));
            var wait = split && IsTimerWait();
            var before = Stopwatch.GetTimestamp();
            _runtime.Step();
            if (!split)
                continue;
            var spent = Stopwatch.GetTimestamp() - before;
            if (wait)
            {
                _waitSteps++;
                _waitTicks += spent;
            }
            else
            {
                _workSteps++;
                _workTicks += spent;
            }
        }
    }
}
