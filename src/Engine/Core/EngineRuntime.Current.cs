namespace Engine.Core;

/// <summary>
/// Which runtime the static entry points (Time, Settings, the single-instance lookups, the game's own
/// services) reach. Several runtimes may live in one process, so "current" is never process-wide: it is the
/// runtime whose loop runs the caller right now (a step, its lifecycle calls, the continuations it drains),
/// else the scope made current by <see cref="MakeCurrent"/>, by a step or by the first runtime made in this
/// flow. That scope follows async continuations, also those that resume off the loop.
/// </summary>
public sealed partial class EngineRuntime
{
    // The runtime running code on this thread right now; it wins over the flowing scope, since a continuation
    // drained by a step carries the scope of whoever awaited, which may be another runtime's test driver.
    [ThreadStatic]
    private static EngineRuntime? t_running;

    // Set when t_running came from a scope rather than a step. Such a scope may be disposed on another thread
    // after an await, leaving t_running behind on this one; it then counts only in the flow that made it.
    [ThreadStatic]
    private static bool t_runningFromScope;

    private static readonly AsyncLocal<EngineRuntime?> s_scope = new();

    /// <summary>The runtime whose loop runs the caller, else the one made current in this flow; none when neither.</summary>
    public static EngineRuntime? Current
    {
        get
        {
            // Inside a step (the hot case: every static entry point a hook uses) the thread's own runtime wins
            // without reading the flowing scope.
            var running = t_running;
            if (running is { _disposed: false } && !t_runningFromScope)
                return running;
            return CurrentSlow(running);
        }
    }

    private static EngineRuntime? CurrentSlow(EngineRuntime? running)
    {
        var scope = s_scope.Value;
        if (running is not null && (running._disposed || (t_runningFromScope && !ReferenceEquals(running, scope))))
            running = null;
        var runtime = running ?? scope;
        return runtime is { _disposed: false } ? runtime : null;
    }

    public static EngineRuntime RequireCurrent() => RequireCurrent("This call");

    /// <summary>The current runtime, or an error naming <paramref name="what"/> that needed one.</summary>
    public static EngineRuntime RequireCurrent(string what) =>
        Current ?? throw new InvalidOperationException(
            $"{what} needs a current engine runtime: make it from the game loop (a step or a continuation on it) or inside runtime.MakeCurrent().");

    /// <summary>Makes this runtime current for the calling code (and what it awaits) until the scope is disposed.</summary>
    public IDisposable MakeCurrent()
    {
        var previousRunning = t_running;
        var previousFromScope = t_runningFromScope;
        var previousScope = s_scope.Value;
        var thread = Environment.CurrentManagedThreadId;
        t_running = this;
        t_runningFromScope = true;
        s_scope.Value = this;
        return new Scope(() =>
        {
            // Disposed on another thread (after an await), the previous values belong to the thread that made it.
            if (Environment.CurrentManagedThreadId == thread)
            {
                t_running = previousRunning;
                t_runningFromScope = previousFromScope;
            }

            s_scope.Value = previousScope;
        });
    }

    // A runtime made where none is current becomes the current one there, so that a single runtime (the
    // program's, most tests') needs no scope of its own.
    private void BecomeCurrentIfNone()
    {
        if (s_scope.Value is not { _disposed: false })
            s_scope.Value = this;
    }

    private void ForgetIfCurrent()
    {
        if (ReferenceEquals(t_running, this))
        {
            t_running = null;
            t_runningFromScope = false;
        }
        if (ReferenceEquals(s_scope.Value, this))
            s_scope.Value = null;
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
