using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// The handlers of a static event, kept once per runtime: a listener subscribes on the current runtime and
/// hears only that runtime's raises, so several runtimes in one process never hear each other.
/// </summary>
public sealed class RuntimeEvent<TDelegate>
    where TDelegate : Delegate
{
    private readonly ConditionalWeakTable<EngineRuntime, StrongBox<TDelegate?>> _handlers = new();
    private readonly string _name;

    /// <param name="name">The event's name, for the error when it is used with no current runtime.</param>
    public RuntimeEvent(string name) => _name = name;

    public void Add(TDelegate? handler)
    {
        var box = BoxOf(EngineRuntime.RequireCurrent(_name));
        box.Value = (TDelegate?)Delegate.Combine(box.Value, handler);
    }

    public void Remove(TDelegate? handler)
    {
        var box = BoxOf(EngineRuntime.RequireCurrent(_name));
        box.Value = (TDelegate?)Delegate.Remove(box.Value, handler);
    }

    /// <summary>The handlers subscribed on <paramref name="runtime"/>; none when it has no listener.</summary>
    public TDelegate? Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return _handlers.TryGetValue(runtime, out var box) ? box.Value : null;
    }

    /// <summary>The handlers subscribed on the current runtime.</summary>
    public TDelegate? OfCurrent() => Of(EngineRuntime.RequireCurrent(_name));

    private StrongBox<TDelegate?> BoxOf(EngineRuntime runtime) => _handlers.GetValue(runtime, static _ => new StrongBox<TDelegate?>());
}
