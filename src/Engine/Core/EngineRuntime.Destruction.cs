namespace Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>Marks the object and its children destroyed now (they stop at once); they are removed at the end of the frame.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
            return;
        if (delay > 0f)
        {
            Scheduler.DestroyLater(target, delay);
            return;
        }
        if (target.IsLayoutNode)
            target.InvalidateLayout();
        MarkDestroyed(target);
        _pendingRemoval.Add(target);
    }

    public void Destroy(Component target, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed)
            return;
        if (delay > 0f)
        {
            Scheduler.DestroyLater(target, delay);
            return;
        }
        target.DestroyedSelf = true;
        if (target.SceneObjectInternal is { IsLayoutNode: true } o)
            o.InvalidateLayout();
        _pendingComponentRemoval.Add(target);
    }

    /// <summary>Destroys now: OnDisable and OnDestroy run before this returns.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsLayoutNode)
            target.InvalidateLayout();
        if (!target.IsDestroyed)
            MarkDestroyed(target);
        FinishDestroy(target);
        target.Transform.DetachForRemoval();
        if (_inStep)
        {
            // The object list may be mid-iteration; compact it at the end of the frame.
            if (!_pendingRemoval.Contains(target))
                _pendingRemoval.Add(target);
        }
        else if (_batchDestroyDepth == 0)
        {
            // Nothing holds on to what was destroyed: not the object list, the start queue nor the phases.
            _objects.RemoveAll(static o => o.DestroyFinished);
            _pendingRemoval.Remove(target);
            ForgetFinishedComponents();
        }
        else
        {
            _pendingRemoval.Remove(target);
        }
    }

    // Open while many roots are destroyed one after another (shut-down), so the lists are compacted once at the end.
    private int _batchDestroyDepth;

    private void EndBatchDestroy()
    {
        if (--_batchDestroyDepth > 0)
            return;
        _objects.RemoveAll(static o => o.DestroyFinished);
        ForgetFinishedComponents();
    }

    private static void MarkDestroyed(SceneObject target)
    {
        target.IsDestroyed = true;
        foreach (var child in target.Transform.ChildList)
            MarkDestroyed(child.SceneObject);
    }

    internal void DestroyNonPersistentNow()
    {
        foreach (var o in _objects.ToArray())
        {
            if (o.Transform.Parent is null && (!o.IsPersistent || o.IsDestroyed) && !o.DestroyFinished)
            {
                if (!o.IsDestroyed)
                    MarkDestroyed(o);
                FinishDestroy(o);
                o.Transform.DetachForRemoval();
            }
        }
        // Children destroyed on their own under persistent parents.
        foreach (var o in _pendingRemoval.ToArray())
        {
            if (!o.DestroyFinished)
            {
                FinishDestroy(o);
                o.Transform.DetachForRemoval();
            }
        }
        _pendingRemoval.Clear();
        FinishComponentRemovals();
        _objects.RemoveAll(static o => o.DestroyFinished);
        ForgetFinishedComponents();
        Scheduler.PurgeDestroyedOwners();
    }

    private void RemoveDestroyed()
    {
        if (_pendingRemoval.Count == 0 && _pendingComponentRemoval.Count == 0)
        {
            if (_phaseListsDirty)
                ForgetFinishedComponents();
            return;
        }
        // Callbacks may destroy more; keep going until nothing is left (bounded, in case they never stop).
        for (var round = 0; round < 16 && (_pendingRemoval.Count > 0 || _pendingComponentRemoval.Count > 0); round++)
        {
            var batch = _pendingRemoval.ToArray();
            _pendingRemoval.Clear();
            foreach (var o in batch)
            {
                if (o.DestroyFinished)
                    continue;
                FinishDestroy(o);
                o.Transform.DetachForRemoval();
            }
            FinishComponentRemovals();
        }
        _objects.RemoveAll(static o => o.DestroyFinished);
        ForgetFinishedComponents();
    }

    /// <summary>OnDisable and OnDestroy for an object's subtree, parents first.</summary>
    private void FinishDestroy(SceneObject o)
    {
        if (o.DestroyFinished)
            return;
        o.DestroyFinished = true;
        foreach (var c in o.ComponentList.ToArray())
            FinishComponent(c);
        foreach (var child in o.Transform.Children.ToArray())
            FinishDestroy(child.SceneObject);
    }

    private void FinishComponentRemovals()
    {
        var batch = _pendingComponentRemoval.ToArray();
        _pendingComponentRemoval.Clear();
        foreach (var c in batch)
        {
            FinishComponent(c);
            c.SceneObjectInternal?.ComponentList.Remove(c);
        }
    }

    private void FinishComponent(Component c)
    {
        if (c.DestroyedCallbacksDone)
            return;
        c.DestroyedCallbacksDone = true;
        if (c.IsLive)
        {
            c.IsLive = false;
            Call(c, LifecycleHook.OnDisable);
        }
        if (c.HasAwoken)
            Call(c, LifecycleHook.OnDestroy);
        try
        {
            c.AfterDestroy();
        }
        catch (Exception ex)
        {
            ReportException(ex, $"{c}.AfterDestroy");
        }
    }
}
