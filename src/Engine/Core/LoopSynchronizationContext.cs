using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>
/// Queues continuations posted from any thread and runs them on the loop thread at the queue point of each step,
/// so code after an <c>await</c> in game code resumes on the loop, between callbacks.
/// </summary>
public sealed class LoopSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly EngineRuntime _runtime;
    private readonly SemaphoreSlim _posted = new(0);
    private int _outstanding;

    internal LoopSynchronizationContext(EngineRuntime runtime) => _runtime = runtime;

    public int PendingCount => _queue.Count;

    /// <summary>
    /// Asynchronous operations started on the loop that have not finished: every <c>async void</c> method (a
    /// scene start, a button handler) counts from its start to its end. A loop that runs faster than real time
    /// uses it to give such work, which waits on other threads, a chance to answer.
    /// </summary>
    public int OutstandingOperations => Volatile.Read(ref _outstanding);

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        _queue.Enqueue((d, state));
        _posted.Release();
    }

    public override void OperationStarted() => Interlocked.Increment(ref _outstanding);

    public override void OperationCompleted() => Interlocked.Decrement(ref _outstanding);

    /// <summary>Blocks until something is posted or the time is up; true when work is queued.</summary>
    public bool WaitForPost(TimeSpan timeout)
    {
        if (!_queue.IsEmpty)
            return true;
        _posted.Wait(timeout);
        return !_queue.IsEmpty;
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (_runtime.IsLoopThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception ex)
                {
                    error = ex;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (error is not null)
            throw new InvalidOperationException("A callback sent to the loop failed.", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; later posts wait for the next step.</summary>
    internal void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            // Keeps the wake-up signal in step with the queue, so a wait only ends for work posted after it.
            _posted.Wait(0);
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, "a continuation on the loop");
            }
        }
    }
}
