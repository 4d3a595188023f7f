/*
 * Gives the engine tests a runtime they can advance by hand and components that record their
 * lifecycle calls. TestLoop makes its runtime current on construction and undoes that on disposal,
 * so tests hold it in a using declaration. Recorder appends to its journal from the hooks it
 * overrides, which lets a test compare call order as plain strings.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Engine.Tests;

/// <summary>A headless runtime on the manual clock, with its log captured.</summary>
internal sealed class TestLoop : IDisposable
{
    public TestLoop(EngineOptions? options = null)
    {
        Clock = new ManualClock();
        Runtime = new EngineRuntime(Clock, options ?? new EngineOptions());
        Runtime.Log.AddSink(LogLines);
        Scope = Runtime.MakeCurrent();
    }

    public ManualClock Clock { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>
    /// The initializer runs before the constructor body, so the sink exists when it is added to the
    /// log.
    /// </summary>
    public MemoryLogSink LogLines { get; } = new();

    private IDisposable Scope { get; }

    public SceneObject Create(string name, Transform? parent = null) => Runtime.CreateObject(name, parent);

    public void Step(int count = 1) => Runtime.RunSteps(count);

    public void Dispose()
    {
        // The scope ends first, so the runtime is no longer held current by this loop when it is
        // disposed.
        Scope.Dispose();
        Runtime.Dispose();
    }
}

/// <summary>Writes every lifecycle call as "name.Hook" into a shared journal.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// A recorder starts with a list of its own; assign one list to several recorders to see their
    /// calls interleaved.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "";

    public Action<Recorder>? OnUpdate { get; set; }

    public string Id => Label.Length > 0 ? Label : SceneObject.Name;

    protected override void Awake() => Journal.Add($"{Id}.Awake");

    protected override void OnEnable() => Journal.Add($"{Id}.OnEnable");

    protected override void Start() => Journal.Add($"{Id}.Start");

    protected override void FixedUpdate() => Journal.Add($"{Id}.FixedUpdate");

    protected override void Update()
    {
        Journal.Add($"{Id}.Update");
        // Runs after the entry is added, so anything the callback journals appears after this
        // Update.
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add($"{Id}.LateUpdate");

    protected override void OnDisable() => Journal.Add($"{Id}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");

    protected override void OnApplicationQuit() => Journal.Add($"{Id}.OnApplicationQuit");
}

/// <summary>
/// Adds a second component type with the same recording behaviour, for cases where the type itself
/// matters.
/// </summary>
internal sealed class SecondRecorder : Recorder
{
}
