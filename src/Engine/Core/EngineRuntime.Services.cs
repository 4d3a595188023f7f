using System.Collections.Concurrent;

namespace Engine.Core;

public sealed partial class EngineRuntime
{
    // What the game keeps once per runtime (its REST client state, its backend address, its probes), so two
    // runtimes in one process never share them. Keyed by type: one instance of each per runtime.
    private readonly ConcurrentDictionary<Type, object> _services = new();

    /// <summary>This runtime's service of type <typeparamref name="T"/>, made with <paramref name="create"/> the first time it is asked for.</summary>
    public T GetService<T>(Func<EngineRuntime, T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (_services.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        return (T)_services.GetOrAdd(typeof(T), _ => create(this));
    }

    /// <summary>This runtime's service of type <typeparamref name="T"/> if one was made or set.</summary>
    public T? FindService<T>()
        where T : class =>
        _services.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>Puts in (or replaces) this runtime's service of type <typeparamref name="T"/>.</summary>
    public void SetService<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }
}
