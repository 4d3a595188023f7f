using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Engine.MonoGame.Hosting;

/// <summary>
/// One long-lived thread for graphics work outside the window host. MonoGame binds itself to the
/// thread that made the first game and refuses graphics calls from any other, while test runners
/// move work between threads; sending every offscreen job here keeps them all on one thread.
/// </summary>
public static class GraphicsThread
{
    private static readonly BlockingCollection<Action> Queue = [];
    private static readonly Lazy<Thread> Worker = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    public static bool IsCurrent => Worker.IsValueCreated && Thread.CurrentThread == Worker.Value;

    public static void Invoke(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        Invoke<object?>(() =>
        {
            work();
            return null;
        });
    }

    /// <summary>Runs the work on the graphics thread and waits for it; its exception is rethrown here.</summary>
    public static T Invoke<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (IsCurrent)
            return work();
        _ = Worker.Value;
        T result = default!;
        ExceptionDispatchInfo? error = null;
        using var done = new ManualResetEventSlim();
        Queue.Add(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception ex)
            {
                error = ExceptionDispatchInfo.Capture(ex);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        error?.Throw();
        return result;
    }

    private static Thread Start()
    {
        var thread = new Thread(() =>
        {
            foreach (var job in Queue.GetConsumingEnumerable())
                job();
        })
        {
            IsBackground = true,
            Name = "Graphics",
        };
        thread.Start();
        return thread;
    }
}
