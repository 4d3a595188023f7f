using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Owns the running tweens of one loop and advances them once per engine step. Tweens made during a
/// step start advancing on the next one, so a step's order does not depend on when they were made.
/// </summary>
public sealed class TweenManager
{
    [ThreadStatic] private static TweenManager? ambient;

    private readonly List<Tween> active = [];
    private readonly List<Tween> pending = [];

    public TweenManager(int seed = 12345)
    {
        Random = new Random(seed);
    }

    /// <summary>
    /// The manager of the calling loop thread: one installed with <see cref="Use"/>, else the one the
    /// current engine runtime steps (made on first use).
    /// </summary>
    public static TweenManager Current =>
        ambient
        ?? (EngineRuntime.Current is { } runtime ? TweenRunner.ManagerFor(runtime) : null)
        ?? throw new InvalidOperationException("no tween manager on this thread: no engine runtime is current");

    /// <summary>Randomness for shakes; seeded so presentation replays the same in tests.</summary>
    public Random Random { get; }

    /// <summary>Receives one line when a tween callback throws (the tween is then killed, the others go on).</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Tweens alive at top level (sequenced children are counted through their sequence).</summary>
    public int Count => active.Count(t => !t.IsKilled) + pending.Count(t => !t.IsKilled);

    /// <summary>Makes <paramref name="manager"/> the thread's current manager until the result is disposed.</summary>
    public static IDisposable Use(TweenManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var previous = ambient;
        ambient = manager;
        return new Scope(previous);
    }

    /// <summary>Starts managing a new tween (the factory methods call this).</summary>
    public T Add<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Manager is not null && tween.Manager != this) tween.Manager.Detach(tween);
        tween.Manager = this;
        if (tween.Parent is null && !active.Contains(tween) && !pending.Contains(tween)) pending.Add(tween);
        return tween;
    }

    /// <summary>Advances every tween by the step's scaled or unscaled delta.</summary>
    public void Update(float scaledDelta, float unscaledDelta)
    {
        active.AddRange(pending);
        pending.Clear();
        for (var i = 0; i < active.Count; i++)
        {
            var tween = active[i];
            if (tween.IsKilled) continue;
            if (TargetIsGone(tween.Target))
            {
                // Its object was destroyed: writing to it would only revive stale state.
                tween.Kill();
                continue;
            }
            try
            {
                tween.Advance(tween.IsUnscaled ? unscaledDelta : scaledDelta);
                if (tween.IsComplete && tween.AutoKill) tween.Kill();
            }
#pragma warning disable CA1031 // a faulty callback must not stop every other animation of the game
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Log?.Invoke($"Tween callback failed and the tween was stopped: {ex.GetType().Name}: {ex.Message}");
                tween.Kill();
            }
        }
        active.RemoveAll(t => t.IsKilled);
    }

    /// <summary>Kills the top-level tweens whose id equals <paramref name="id"/>; returns how many.</summary>
    public int Kill(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(t => Equals(t.Id, id), complete);
    }

    /// <summary>Kills the top-level tweens that animate <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(t => ReferenceEquals(t.Target, target), complete);
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false) => KillWhere(_ => true, complete);

    /// <summary>True when a live top-level tween has this id.</summary>
    public bool IsTweening(object id) => Live().Any(t => Equals(t.Id, id));

    /// <summary>True when a live top-level tween animates this target.</summary>
    public bool IsTweeningTarget(object target) => Live().Any(t => ReferenceEquals(t.Target, target));

    /// <summary>Pauses the tweens with this id; returns how many.</summary>
    public int Pause(object id) => ForEachWithId(id, t => t.Pause());

    /// <summary>Resumes the tweens with this id; returns how many.</summary>
    public int Play(object id) => ForEachWithId(id, t => t.Play());

    /// <summary>Restarts the tweens with this id; returns how many.</summary>
    public int Restart(object id) => ForEachWithId(id, t => t.Restart());

    private static bool TargetIsGone(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    internal void Detach(Tween tween)
    {
        active.Remove(tween);
        pending.Remove(tween);
    }

    private IEnumerable<Tween> Live() => active.Concat(pending).Where(t => !t.IsKilled);

    private int ForEachWithId(object id, Action<Tween> action)
    {
        var matching = Live().Where(t => Equals(t.Id, id)).ToList();
        foreach (var t in matching) action(t);
        return matching.Count;
    }

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        // Snapshot first: completion callbacks may start or kill other tweens.
        var matching = Live().Where(match).ToList();
        foreach (var t in matching) t.Kill(complete);
        return matching.Count;
    }

    private sealed class Scope(TweenManager? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            ambient = previous;
        }
    }
}
