using Engine.Core;

namespace Engine.UI;

/// <summary>Delivers UI events to the components of one object, or of the nearest object above that handles them.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every live <typeparamref name="T"/> component of the object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call)
        where T : class, IEventSystemHandler
    {
        ArgumentNullException.ThrowIfNull(call);
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
            return false;
        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled)
                continue;
            handled = true;
            try
            {
                call(handler);
            }
            catch (Exception ex)
            {
                target.Runtime.Log.Error($"UI event {typeof(T).Name} on {target.Name} failed", ex);
            }
        }
        return handled;
    }

    /// <summary>The nearest object, from <paramref name="start"/> up, with a live <typeparamref name="T"/> component.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start)
        where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                    return o;
            }
        }
        return null;
    }

    /// <summary>Sends the event to the nearest handler from <paramref name="start"/> up; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call)
        where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target is not null)
            Execute(target, call);
        return target;
    }
}
