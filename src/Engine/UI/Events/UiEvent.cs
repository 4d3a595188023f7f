using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. Listeners may add or remove listeners while
/// the event runs; the change applies from the next call. A listener that throws is logged and the
/// others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the first listener equal to <paramref name="listener"/> (the same method on the same object).</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_listeners.Count == 0)
            return;
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                UiLog.Error("A UI event listener failed", ex);
            }
        }
    }
}

/// <summary>A list of listeners that take one value, called in the order they were added (see <see cref="UiEvent"/>).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
            return;
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                UiLog.Error("A UI event listener failed", ex);
            }
        }
    }
}

/// <summary>The UI's log lines go to the calling loop's log.</summary>
internal static class UiLog
{
    public static void Error(string message, Exception ex) => EngineRuntime.Current?.Log.Error(message, ex);

    public static void Warning(string message) => EngineRuntime.Current?.Log.Warning(message);

    public static void Info(string message) => EngineRuntime.Current?.Log.Info(message);
}
