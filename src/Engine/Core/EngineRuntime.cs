using System.Collections;
using System.Numerics;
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
public sealed class EngineRuntime : IDisposable
{
    [ThreadStatic]
    private static EngineRuntime? s_current;

    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<SceneObject> _pendingRemoval = [];
    private readonly List<Component> _pendingComponentRemoval = [];
    private readonly List<IEngineStepService> _stepServices = [];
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
        s_current ??= this;
    }

    /// <summary>The runtime of the calling loop thread: the one stepping right now, else the last made current here.</summary>
    public static EngineRuntime? Current => s_current;

    public static EngineRuntime RequireCurrent() =>
        s_current ?? throw new InvalidOperationException("No engine runtime is current on this thread.");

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

    /// <summary>Target frame rate asked for by the game; -1 lets the host decide.</summary>
    public int TargetFrameRate { get; set; } = -1;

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

    /// <summary>Makes this runtime current on the calling thread until the scope is disposed.</summary>
    public IDisposable MakeCurrent()
    {
        var previous = s_current;
        s_current = this;
        return new Scope(() => s_current = previous);
    }

    // ---------------- the loop ----------------

    /// <summary>Runs one fixed step.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inStep)
            throw new InvalidOperationException("Step is not re-entrant.");
        var previousRuntime = s_current;
        var previousContext = System.Threading.SynchronizationContext.Current;
        s_current = this;
        _loopThreadId = Environment.CurrentManagedThreadId;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        _inStep = true;
        try
        {
            Time.BeginStep();
            Input.BeginStep();
            Scenes.ProcessPendingLoad();
            StartStepServices();
            RunStarts();
            var fixedSteps = Time.TakeFixedSteps();
            for (var i = 0; i < fixedSteps; i++)
                RunPhase(LifecycleHook.FixedUpdate);
            RunStepServices();
            RunPhase(LifecycleHook.Update);
            Scheduler.Tick();
            RunPhase(LifecycleHook.LateUpdate);
            SynchronizationContext.Drain();
            Scheduler.TickEndOfFrame();
            RemoveDestroyed();
            Settings.SaveIfDirty();
        }
        finally
        {
            _inStep = false;
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
            s_current = previousRuntime ?? this;
        }
    }

    public void RunSteps(int count)
    {
        for (var i = 0; i < count; i++)
            Step();
    }

    /// <summary>Steps until the condition holds (checked before each step). Returns false if it still fails after <paramref name="maxSteps"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxSteps = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Steps until the condition holds or <paramref name="realTimeout"/> of wall time has passed, pausing a
    /// millisecond between idle steps so that work on other threads (a local server, sockets) can progress.
    /// For tests that talk to real services; pure engine tests use the step-count form.
    /// </summary>
    public bool RunUntil(Func<bool> condition, TimeSpan realTimeout, int maxSteps = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
                return true;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) > realTimeout)
                return false;
            Step();
            if (SynchronizationContext.PendingCount == 0)
                Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Runs as many whole steps as the clock says are due (clamped); returns how many ran.</summary>
    public int Advance()
    {
        var steps = _stepper.Advance();
        for (var i = 0; i < steps; i++)
            Step();
        return steps;
    }

    /// <summary>Queues work for the loop thread's next queue point. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        SynchronizationContext.Post(static s => ((Action)s!)(), action);
    }

    /// <summary>A task that completes after this many seconds of loop time (unscaled by default), at a step's scheduling phase.</summary>
    public Task Delay(double seconds, bool unscaled = true, CancellationToken cancellationToken = default) =>
        Scheduler.Delay(seconds, unscaled, cancellationToken);

    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.StartCoroutine(routine, null);

    public void StopCoroutine(Coroutine? coroutine) => Scheduler.StopCoroutine(coroutine);

    public CountdownTimer StartTimer(float seconds, Action? finished = null, bool unscaled = false) =>
        Scheduler.StartTimer(seconds, finished, unscaled, null);

    // ---------------- engine services ----------------

    /// <summary>The runtime's service of type <typeparamref name="T"/>, made with <paramref name="create"/> and registered the first time it is asked for.</summary>
    internal T StepService<T>(Func<EngineRuntime, T> create)
        where T : class, IEngineStepService
    {
        ArgumentNullException.ThrowIfNull(create);
        lock (_stepServices)
        {
            if (FindStepServiceLocked<T>() is { } existing)
                return existing;
            var made = create(this);
            _stepServices.Add(made);
            return made;
        }
    }

    /// <summary>The runtime's service of type <typeparamref name="T"/> if one was registered.</summary>
    internal T? FindStepService<T>()
        where T : class, IEngineStepService
    {
        lock (_stepServices)
            return FindStepServiceLocked<T>();
    }

    private T? FindStepServiceLocked<T>()
        where T : class, IEngineStepService
    {
        foreach (var service in _stepServices)
        {
            if (service is T match)
                return match;
        }
        return null;
    }

    // A service first runs in the step that would start a component made at the same moment: this one
    // when it came before the step or during its scene load, else the next.
    private void StartStepServices()
    {
        lock (_stepServices)
        {
            for (var i = _runningStepServices.Count; i < _stepServices.Count; i++)
                _runningStepServices.Add(_stepServices[i]);
        }
    }

    private void RunStepServices()
    {
        foreach (var service in _runningStepServices)
        {
            try
            {
                service.BeforeUpdate();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{service.GetType().Name}.BeforeUpdate");
            }
        }
    }

    // ---------------- quitting ----------------

    /// <summary>Asks the host to end the loop; the host then calls <see cref="Shutdown"/>.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>A normal quit: quit hooks, OnApplicationQuit, destruction of every object, settings saved. Runs once.</summary>
    public void Shutdown()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        using (MakeCurrent())
        {
            if (Quitting is { } quitting)
            {
                foreach (var handler in quitting.GetInvocationList())
                {
                    try
                    {
                        ((Action)handler)();
                    }
                    catch (Exception ex)
                    {
                        ReportException(ex, "a quit hook", rethrow: false);
                    }
                }
            }
            foreach (var o in _objects.ToArray())
            {
                if (o.IsDestroyed)
                    continue;
                foreach (var c in o.ComponentList.ToArray())
                {
                    if (c.IsLive && !c.IsDestroyed)
                        Call(c, LifecycleHook.OnApplicationQuit);
                }
            }
            foreach (var o in _objects.ToArray())
            {
                if (o.Transform.Parent is null)
                    DestroyImmediate(o);
            }
            Settings.Save();
            Log.Info("Shut down.");
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (s_current == this)
            s_current = null;
        Log.Dispose();
    }

    // ---------------- objects ----------------

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is not null)
            o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    internal void RegisterObject(SceneObject o)
    {
        o.Id = ++_nextObjectId;
        o.SceneName = Scenes.LoadingScene?.Name ?? Scenes.ActiveSceneName;
        _objects.Add(o);
    }

    internal int RootIndexOf(SceneObject o)
    {
        var index = 0;
        foreach (var other in _objects)
        {
            if (other == o)
                return index;
            if (other.Transform.Parent is null && !other.IsDestroyed)
                index++;
        }
        return -1;
    }

    public void DontDestroyOnLoad(SceneObject target) => target.IsPersistent = true;

    public SceneObject Instantiate(Template template) => InstantiateCore(template, null, null, null);

    public SceneObject Instantiate(Template template, Transform? parent) => InstantiateCore(template, parent, null, null);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(template, parent, position, rotation);

    /// <summary>Instantiates and returns the root's <typeparamref name="T"/> component.</summary>
    public T Instantiate<T>(Template template, Transform? parent = null)
        where T : class => RootComponent<T>(Instantiate(template, parent), template);

    public T Instantiate<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : class => RootComponent<T>(Instantiate(template, position, rotation, parent), template);

    /// <summary>Copies an object made from a template by building the template again.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var template = original.SourceTemplate
            ?? throw new InvalidOperationException($"'{original.Name}' was not made from a template and cannot be copied; register a template for it.");
        return Instantiate(template, parent ?? original.Transform.Parent);
    }

    private static T RootComponent<T>(SceneObject root, Template template)
        where T : class =>
        root.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template}' has no {typeof(T).Name} on its root.");

    private SceneObject InstantiateCore(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject root;
        using (DeferAwake())
        {
            root = new SceneObject(this, template.Name) { SourceTemplate = template };
            if (parent is not null)
                root.Transform.SetParent(parent, worldPositionStays: false);
            template.Build(root);
            if (position is { } p)
                root.Transform.Position = p;
            if (rotation is { } r)
                root.Transform.Rotation = r;
        }
        return root;
    }

    /// <summary>Marks the object and its children destroyed now (they stop at once); they are removed at the end of the frame.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
            return;
        if (delay > 0f)
        {
            Scheduler.DestroyLater(target, delay);
            return;
        }
        MarkDestroyed(target);
        _pendingRemoval.Add(target);
    }

    public void Destroy(Component target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
            return;
        if (delay > 0f)
        {
            Scheduler.DestroyLater(target, delay);
            return;
        }
        target.DestroyedSelf = true;
        _pendingComponentRemoval.Add(target);
    }

    /// <summary>Destroys now: OnDisable and OnDestroy run before this returns.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsDestroyed)
            MarkDestroyed(target);
        FinishDestroy(target);
        target.Transform.DetachForRemoval();
        if (_inStep)
        {
            // The object list may be mid-iteration; compact it at the end of the frame.
            if (!_pendingRemoval.Contains(target))
                _pendingRemoval.Add(target);
        }
        else
        {
            _objects.RemoveAll(o => o.DestroyFinished);
            _pendingRemoval.Remove(target);
        }
    }

    private static void MarkDestroyed(SceneObject target)
    {
        target.IsDestroyed = true;
        foreach (var child in target.Transform.Children)
            MarkDestroyed(child.SceneObject);
    }

    internal void DestroyNonPersistentNow()
    {
        foreach (var o in _objects.ToArray())
        {
            if (o.Transform.Parent is null && (!o.IsPersistent || o.IsDestroyed) && !o.DestroyFinished)
            {
                if (!o.IsDestroyed)
                    MarkDestroyed(o);
                FinishDestroy(o);
                o.Transform.DetachForRemoval();
            }
        }
        // Children destroyed on their own under persistent parents.
        foreach (var o in _pendingRemoval.ToArray())
        {
            if (!o.DestroyFinished)
            {
                FinishDestroy(o);
                o.Transform.DetachForRemoval();
            }
        }
        _pendingRemoval.Clear();
        FinishComponentRemovals();
        _objects.RemoveAll(o => o.DestroyFinished);
        _pendingStart.RemoveAll(c => c.IsDestroyed);
        Scheduler.PurgeDestroyedOwners();
    }

    private void RemoveDestroyed()
    {
        if (_pendingRemoval.Count == 0 && _pendingComponentRemoval.Count == 0)
            return;
        // Callbacks may destroy more; keep going until nothing is left (bounded, in case they never stop).
        for (var round = 0; round < 16 && (_pendingRemoval.Count > 0 || _pendingComponentRemoval.Count > 0); round++)
        {
            var batch = _pendingRemoval.ToArray();
            _pendingRemoval.Clear();
            foreach (var o in batch)
            {
                if (o.DestroyFinished)
                    continue;
                FinishDestroy(o);
                o.Transform.DetachForRemoval();
            }
            FinishComponentRemovals();
        }
        _objects.RemoveAll(o => o.DestroyFinished);
        _pendingStart.RemoveAll(c => c.IsDestroyed);
    }

    /// <summary>OnDisable and OnDestroy for an object's subtree, parents first.</summary>
    private void FinishDestroy(SceneObject o)
    {
        if (o.DestroyFinished)
            return;
        o.DestroyFinished = true;
        foreach (var c in o.ComponentList.ToArray())
            FinishComponent(c);
        foreach (var child in o.Transform.Children.ToArray())
            FinishDestroy(child.SceneObject);
    }

    private void FinishComponentRemovals()
    {
        var batch = _pendingComponentRemoval.ToArray();
        _pendingComponentRemoval.Clear();
        foreach (var c in batch)
        {
            FinishComponent(c);
            c.SceneObjectInternal?.ComponentList.Remove(c);
        }
    }

    private void FinishComponent(Component c)
    {
        if (c.DestroyedCallbacksDone)
            return;
        c.DestroyedCallbacksDone = true;
        if (c.IsLive)
        {
            c.IsLive = false;
            Call(c, LifecycleHook.OnDisable);
        }
        if (c.HasAwoken)
            Call(c, LifecycleHook.OnDestroy);
        try
        {
            c.AfterDestroy();
        }
        catch (Exception ex)
        {
            ReportException(ex, $"{c}.AfterDestroy");
        }
    }

    // ---------------- finding ----------------

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            var c = o.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            foreach (var c in o.ComponentList)
            {
                if (!c.IsDestroyed && c is T match)
                    result.Add(match);
            }
        }
        return result;
    }

    /// <summary>The first object with this name (or "Root/Child" path), in creation order.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash > 0)
        {
            var rootName = name[..slash];
            foreach (var o in _objects)
            {
                if (o.IsDestroyed || o.Transform.Parent is not null || o.Name != rootName)
                    continue;
                var found = o.Transform.Find(name[(slash + 1)..])?.SceneObject;
                if (found is not null && (includeInactive || found.ActiveInHierarchy))
                    return found;
            }
            return null;
        }
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Name == name && (includeInactive || o.ActiveInHierarchy))
                return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Tag == tag && (includeInactive || o.ActiveInHierarchy))
                return o;
        }
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag, bool includeInactive = false) =>
        _objects.FindAll(o => !o.IsDestroyed && o.Tag == tag && (includeInactive || o.ActiveInHierarchy));

    // ---------------- lifecycle ----------------

    /// <summary>While the scope is open, new components wait; on close they Awake and OnEnable in creation order.</summary>
    public IDisposable DeferAwake()
    {
        _deferDepth++;
        return new Scope(EndDefer);
    }

    private void EndDefer()
    {
        if (--_deferDepth > 0)
            return;
        // Awake can add components; they join the same pass.
        for (var i = 0; i < _pendingAwake.Count; i++)
            Activate(_pendingAwake[i]);
        _pendingAwake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy)
            return;
        if (_deferDepth > 0)
            _pendingAwake.Add(c);
        else
            Activate(c);
    }

    internal void OnActiveInHierarchyChanged(SceneObject o)
    {
        if (o.IsDestroyed)
            return;
        var components = o.ComponentList.ToArray();
        if (o.ActiveInHierarchy)
        {
            foreach (var c in components)
            {
                if (_deferDepth > 0 && !c.HasAwoken)
                {
                    if (!_pendingAwake.Contains(c))
                        _pendingAwake.Add(c);
                }
                else
                {
                    Activate(c);
                }
            }
        }
        else
        {
            foreach (var c in components)
            {
                Scheduler.StopAllCoroutines(c);
                if (c.IsLive)
                {
                    c.IsLive = false;
                    Call(c, LifecycleHook.OnDisable);
                }
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.HasAwoken || !c.SceneObject.ActiveInHierarchy)
            return;
        if (c.Enabled && !c.IsLive)
            Enable(c);
        else if (!c.Enabled && c.IsLive)
        {
            c.IsLive = false;
            Call(c, LifecycleHook.OnDisable);
        }
    }

    /// <summary>Awake (once) then OnEnable, if the object is still active.</summary>
    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            return;
        if (!c.HasAwoken)
        {
            c.HasAwoken = true;
            try
            {
                c.BeforeAwake();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{c}.BeforeAwake");
            }
            if (c.IsDestroyed)
                return;
            Call(c, LifecycleHook.Awake);
        }
        if (c.Enabled && !c.IsLive && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            Enable(c);
    }

    private void Enable(Component c)
    {
        c.IsLive = true;
        Call(c, LifecycleHook.OnEnable);
        if (!c.HasStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0)
            return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.HasStarted || c.IsDestroyed)
                continue;
            if (!c.IsLive)
                continue; // Disabled before its first update: Start waits for the next enable.
            c.HasStarted = true;
            try
            {
                c.BeforeStart();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{c}.BeforeStart");
            }
            if (!c.IsDestroyed)
                Call(c, LifecycleHook.Start);
        }
    }

    private void RunPhase(LifecycleHook phase)
    {
        var objects = _objects;
        var count = objects.Count;
        for (var i = 0; i < count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            var components = o.ComponentList;
            var n = components.Count;
            for (var j = 0; j < n && j < components.Count; j++)
            {
                var c = components[j];
                if (c.HasStarted && c.IsLive && !c.DestroyedSelf && !o.IsDestroyed)
                    Call(c, phase);
            }
        }
    }

    private void Call(Component c, LifecycleHook hook)
    {
        try
        {
            c.RunHook(hook);
        }
        catch (Exception ex)
        {
            ReportException(ex, $"{c}.{hook}");
        }
    }

    internal void ReportException(Exception ex, string where, bool rethrow = true)
    {
        Log.Error($"Exception in {where}", ex);
        try
        {
            UnhandledException?.Invoke(ex);
        }
        catch (Exception handlerError)
        {
            Log.Error("Exception in an UnhandledException handler", handlerError);
        }
        if (rethrow && Options.RethrowExceptions)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex);
    }

    private sealed class Scope(Action onDispose) : IDisposable
    {
        private Action? _onDispose = onDispose;

        public void Dispose()
        {
            _onDispose?.Invoke();
            _onDispose = null;
        }
    }
}
