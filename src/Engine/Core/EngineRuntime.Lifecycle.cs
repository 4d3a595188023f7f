using Engine.Diagnostics;

namespace Engine.Core;

public sealed partial class EngineRuntime
{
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
        // Outside a step (a test adding components, another runtime's driver) the hook still runs as this
        // runtime's code, so the static entry points it uses reach this runtime.
        using var scope = ReferenceEquals(Current, this) ? null : MakeCurrent();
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
}
