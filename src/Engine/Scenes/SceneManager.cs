using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// The build list and scene loading. A load is carried out at the start of the next step: every object that is
/// not persistent is destroyed, the new scene is built, its objects wake, and <see cref="SceneLoaded"/> is raised;
/// their Start runs in that same step. When several loads are asked for before that, the last one wins.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, (SceneInfo Info, ISceneBuilder Builder)> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneInfo> _byIndex = [];
    private SceneLoadOperation? _pending;

    internal SceneManager(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The scene manager of the calling loop.</summary>
    public static SceneManager Current => EngineRuntime.RequireCurrent().Scenes;

    /// <summary>Empty before the first load.</summary>
    public string ActiveSceneName => ActiveScene?.Name ?? "";

    /// <summary>-1 before the first load.</summary>
    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    public SceneInfo? ActiveScene { get; private set; }

    /// <summary>The scene being built right now, if any.</summary>
    public SceneInfo? LoadingScene { get; private set; }

    public bool IsLoadPending => _pending is not null;

    public IReadOnlyList<SceneInfo> BuildList => [.. _byIndex.Values];

    public int SceneCountInBuildSettings => _byIndex.Count;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<SceneInfo>? SceneLoaded;

    /// <summary>Raised after the previous scene's objects were destroyed.</summary>
    public event Action<SceneInfo>? SceneUnloaded;

    public void Register(string name, int buildIndex, ISceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        if (_byName.ContainsKey(name))
            throw new InvalidOperationException($"Scene '{name}' is already registered.");
        if (_byIndex.TryGetValue(buildIndex, out var taken))
            throw new InvalidOperationException($"Build index {buildIndex} is already taken by '{taken.Name}'.");
        var info = new SceneInfo(name, buildIndex);
        _byName[name] = (info, builder);
        _byIndex[buildIndex] = info;
    }

    public void Register(string name, int buildIndex, Action<SceneBuildContext> build) =>
        Register(name, buildIndex, new DelegateSceneBuilder(build));

    /// <summary>Registers at the next free build index after the highest one.</summary>
    public SceneInfo Register(string name, ISceneBuilder builder)
    {
        var index = _byIndex.Count == 0 ? 0 : _byIndex.Keys.Max() + 1;
        Register(name, index, builder);
        return _byName[name].Info;
    }

    public bool HasScene(string name) => _byName.ContainsKey(name);

    public SceneInfo? GetScene(string name) => _byName.TryGetValue(name, out var s) ? s.Info : null;

    public SceneInfo? GetScene(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    public SceneLoadOperation LoadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var info = GetScene(name);
        if (info is null)
            return Fail($"Scene '{name}' couldn't be loaded because it is not in the build list.");
        return Request(info);
    }

    public SceneLoadOperation LoadScene(int buildIndex)
    {
        var info = GetScene(buildIndex);
        if (info is null)
            return Fail($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list.");
        return Request(info);
    }

    /// <summary>The same as <see cref="LoadScene(string)"/>: every load is deferred to a safe point.</summary>
    public SceneLoadOperation LoadSceneAsync(string name) => LoadScene(name);

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => LoadScene(buildIndex);

    private SceneLoadOperation Fail(string message)
    {
        _runtime.Log.Error(message);
        var op = new SceneLoadOperation(null);
        op.Complete(false);
        return op;
    }

    private SceneLoadOperation Request(SceneInfo info)
    {
        var op = new SceneLoadOperation(info);
        var replaced = _pending;
        _pending = op;
        replaced?.Complete(false);
        return op;
    }

    /// <summary>Carries out a pending load; the runtime calls this at the start of a step.</summary>
    internal void ProcessPendingLoad()
    {
        var op = _pending;
        if (op is null)
            return;
        _pending = null;
        var info = op.Scene!;
        var previous = ActiveScene;

        _runtime.DestroyNonPersistentNow();
        if (previous is not null)
            Raise(SceneUnloaded, previous);

        ActiveScene = info;
        LoadingScene = info;
        _runtime.Time.MarkSceneLoaded();
        try
        {
            using (_runtime.DeferAwake())
            {
                try
                {
                    _byName[info.Name].Builder.Build(new SceneBuildContext(_runtime, info));
                }
                catch (Exception ex)
                {
                    _runtime.ReportException(ex, $"building scene '{info.Name}'");
                }
            }
        }
        finally
        {
            LoadingScene = null;
        }
        _runtime.Log.Info($"Scene loaded: {info.Name}");
        Raise(SceneLoaded, info);
        op.Complete(true);
    }

    private void Raise(Action<SceneInfo>? handlers, SceneInfo info)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<SceneInfo>)handler)(info);
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, "a scene event handler");
            }
        }
    }

    private sealed class DelegateSceneBuilder(Action<SceneBuildContext> build) : ISceneBuilder
    {
        public void Build(SceneBuildContext context) => build(context);
    }
}
