/*
 * Ends a runtime in two separate stages. Shutdown runs the quit callbacks, destroys the objects
 * and saves settings while the runtime is current; Dispose only marks it disposed, stops it being
 * current and closes the log. Dispose does not call Shutdown, and Shutdown writes to the log, so
 * Shutdown has to come first.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>Asks the host to end the loop; the host then calls <see cref="Shutdown"/>.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>A normal quit: quit hooks, OnApplicationQuit, destruction of every object, settings saved. Runs once.</summary>
    public void Shutdown()
    {
        if (_shutDown)
            return;
        // Set before any callback runs, so a quit hook that calls Shutdown again returns at once.
        _shutDown = true;
        using (MakeCurrent())
        {
            if (Quitting is { } quitting)
            {
                // Handlers are called one by one so that one that throws does not keep the rest
                // from running.
                foreach (var handler in quitting.GetInvocationList())
                {
                    try
                    {
                        ((Action)handler)();
                    }
                    catch (Exception ex)
                    {
                        ReportException(ex, "a quit hook", rethrow: false);
                    }
                }
            }
            // Loops over copies, because the hooks may create or destroy objects and components.
            foreach (var o in _objects.ToArray())
            {
                if (o.IsDestroyed)
                    continue;
                foreach (var c in o.ComponentList.ToArray())
                {
                    if (c.IsLive && !c.IsDestroyed)
                        Call(c, LifecycleHook.OnApplicationQuit);
                }
            }
            _batchDestroyDepth++;
            try
            {
                foreach (var o in _objects.ToArray())
                {
                    if (o.Transform.Parent is null)
                        DestroyImmediate(o);
                }
            }
            finally
            {
                EndBatchDestroy();
            }
            Settings.Save();
            Log.Info("Shut down.");
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        ForgetIfCurrent();
        Log.Dispose();
    }
}
