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
            ListForPhases(c);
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

    // The started components that override a per-step hook, one list per hook, ordered as the phases run
    // them: by object in creation order, then in attach order. Only started components are listed, and
    // components start only at the head of a step, so no list grows while a phase walks it.
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private int _phaseDepth;
    private bool _phaseListsDirty;

    private void RunPhase(LifecycleHook phase)
    {
        var list = phase switch
        {
            LifecycleHook.FixedUpdate => _fixedUpdaters,
            LifecycleHook.Update => _updaters,
            _ => _lateUpdaters,
        };
        var count = list.Count;
        if (count == 0)
            return;
        // The step has made this runtime current already; the hooks need no scope of their own.
        _phaseDepth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = list[i];
                if (!c.IsLive || c.DestroyedSelf)
                    continue;
                var o = c.SceneObjectInternal;
                if (o is null || o.IsDestroyed || !o.ActiveInHierarchy)
                    continue;
                try
                {
                    c.RunHook(phase);
                }
                catch (Exception ex)
                {
                    ReportException(ex, $"{c}.{phase}");
                }
            }
        }
        finally
        {
            _phaseDepth--;
        }
    }

    private void ListForPhases(Component c)
    {
        if (c.Overrides(LifecycleHook.FixedUpdate))
            InsertInRunOrder(_fixedUpdaters, c);
        if (c.Overrides(LifecycleHook.Update))
            InsertInRunOrder(_updaters, c);
        if (c.Overrides(LifecycleHook.LateUpdate))
            InsertInRunOrder(_lateUpdaters, c);
    }

    private static void InsertInRunOrder(List<Component> list, Component c)
    {
        // Nearly always the newest component of the newest object, so it goes at the end.
        var at = list.Count;
        while (at > 0 && RunsAfter(list[at - 1], c))
            at--;
        if (at == list.Count)
        {
            list.Add(c);
            return;
        }
        var lo = 0;
        var hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (RunsAfter(list[mid], c))
                hi = mid;
            else
                lo = mid + 1;
        }
        list.Insert(lo, c);
    }

    private static bool RunsAfter(Component a, Component b)
    {
        var ia = a.SceneObjectInternal?.Id ?? 0;
        var ib = b.SceneObjectInternal?.Id ?? 0;
        return ia != ib ? ia > ib : a.AttachOrder > b.AttachOrder;
    }

    /// <summary>Drops finished components from the phase lists and the start queue, unless a phase is walking them.</summary>
    private void ForgetFinishedComponents()
    {
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
        if (_phaseDepth > 0)
        {
            _phaseListsDirty = true;
            return;
        }
        _phaseListsDirty = false;
        _fixedUpdaters.RemoveAll(static c => c.DestroyedCallbacksDone);
        _updaters.RemoveAll(static c => c.DestroyedCallbacksDone);
        _lateUpdaters.RemoveAll(static c => c.DestroyedCallbacksDone);
    }

    private void Call(Component c, LifecycleHook hook)
    {
        if (!c.Overrides(hook))
            return;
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
