namespace Common;

/// <summary>
/// Marks asynchronous work as outstanding on the loop it started on, as an async event handler is, so that a fast
/// headless loop gives its answers a moment to arrive instead of racing past them.
/// </summary>
public static class LoopOperations
{
    public static async Task Tracked(Func<Task> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var context = SynchronizationContext.Current;
        context?.OperationStarted();
        try
        {
            await work();
        }
        finally
        {
            context?.OperationCompleted();
        }
    }
}
