using System.Collections;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// The one loop object. <see cref="Step"/> runs one fixed step of 1/60 s game time:
/// input frame, pending scene load, Start of new components, fixed updates, engine services (tweens, UI and
/// object pointer events), Update, coroutines/invokes/timers,
/// LateUpdate, the main-thread queue, end-of-frame coroutines, removal of destroyed objects, settings save.
/// Objects are visited in creation order, components in attach order.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<SceneObject> _pendingRemoval = [];
    private readonly List<Component> _pendingComponentRemoval = [];
    private readonly Lock _stepServiceGate = new();
    private IEngineStepService[] _stepServices = [];
    private readonly List<IEngineStepService> _runningStepServices = [];
    private readonly FixedStepper _stepper;
    private long _nextObjectId;
    private int _deferDepth;
    private int _loopThreadId;
    private bool _inStep;
    private bool _shutDown;
    private bool _disposed;

    public EngineRuntime(IClock clock, EngineOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Options = options ?? new EngineOptions();
        Clock = clock;
        _stepper = new FixedStepper(clock);
        _loopThreadId = Environment.CurrentManagedThreadId;

        Log = new Logger();
        if (Options.LogToConsole)
            Log.AddSink(new ConsoleLogSink());
        if (Options.DataDirectory is { } dir && Options.LogFileName is { } logName)
        {
            try
            {
                Log.AddSink(new FileLogSink(Path.Combine(dir, logName)));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"No log file in {dir}: {ex.Message}");
            }
        }

        Time = new GameTime();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Resources = new ResourceRegistry();
        Settings = new SettingsStore(
            Options.DataDirectory is { } d ? Path.Combine(d, Options.SettingsFileName) : null, Log);
        Random = new SeededRandom(Options.RandomSeed);
        SingleInstances = new SingleInstanceRegistry();
        Scheduler = new LoopScheduler(this);
        SynchronizationContext = new LoopSynchronizationContext(this);
        BecomeCurrentIfNone();
    }

    public EngineOptions Options { get; }

    public IClock Clock { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public ResourceRegistry Resources { get; }

    public SettingsStore Settings { get; }

    public Logger Log { get; }

    /// <summary>The runtime's own seeded random source.</summary>
    public SeededRandom Random { get; }

    public CommandLineArgs CommandLine => Options.CommandLine;

    public SingleInstanceRegistry SingleInstances { get; }

    public LoopSynchronizationContext SynchronizationContext { get; }

    internal LoopScheduler Scheduler { get; }

    public long FrameCount => Time.FrameCount;

    public bool IsLoopThread => Environment.CurrentManagedThreadId == _loopThreadId;

    /// <summary>Target frame rate asked for by the game, in drawn frames per second; -1 lets the host decide.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds of no input before the screen may sleep; -1 never sleeps. The desktop only keeps the value.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>The graphics adapter's name as the window host reports it; empty without a window.</summary>
    public string GraphicsDeviceName { get; set; } = "";

    public bool QuitRequested { get; private set; }

    public bool IsShutDown => _shutDown;

    /// <summary>Raised once on a normal quit (<see cref="Shutdown"/>), before objects are destroyed.</summary>
    public event Action? Quitting;

    /// <summary>Raised for every exception caught from game callbacks (after it is logged).</summary>
    public event Action<Exception>? UnhandledException;

    /// <summary>Live objects in creation order (destroyed ones are skipped).</summary>
    public IEnumerable<SceneObject> AllObjects
    {
        get
        {
            for (var i = 0; i < _objects.Count; i++)
            {
                var o = _objects[i];
                if (!o.IsDestroyed)
                    yield return o;
            }
        }
    }

    /// <summary>Fills <paramref name="into"/> with the live objects in creation order, without allocating.</summary>
    public void GetLiveObjects(List<SceneObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed)
                into.Add(o);
        }
    }

    public int ObjectCount => _objects.Count(o => !o.IsDestroyed);
}
