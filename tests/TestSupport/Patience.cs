using System.Diagnostics;

namespace Quorvex.Tests.Shared;

/// <summary>
/// The one guard every test wait shares. A test waits for the event itself (a state, a log line, an answer, a
/// process ending); this only ends a wait that would otherwise never end. It is generous on purpose: a busy
/// machine makes work slower, never different, so nothing a test checks may depend on it. When it trips it says
/// what was awaited and what was logged meanwhile.
/// </summary>
public static class Patience
{
    /// <summary>How long any single wait may take before it counts as a hang.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    /// <summary>How often a wait with nothing to step looks again; only how soon it notices, never what it sees.</summary>
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(10);

    /// <summary>
    /// Runs <paramref name="step"/> (or just looks again a moment later) until the condition holds.
    /// </summary>
    /// <param name="logged">what was logged meanwhile, for the message when the guard trips</param>
    public static void Until(Func<bool> condition, string what, Action? step = null, Func<IEnumerable<string>>? logged = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(started) > Limit)
                throw Exhausted(what, logged);
            if (step is null)
                Thread.Sleep(PollInterval);
            else
                step();
        }
    }

    /// <summary>Looks again every moment, without blocking a thread, until the condition holds.</summary>
    public static async Task UntilAsync(Func<bool> condition, string what, Func<IEnumerable<string>>? logged = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var started = Stopwatch.GetTimestamp();
        while (!condition())
        {
            if (Stopwatch.GetElapsedTime(started) > Limit)
                throw Exhausted(what, logged);
            await Task.Delay(PollInterval).ConfigureAwait(false);
        }
    }

    /// <summary>Asks again every moment until the asynchronous condition (a request, a read) holds.</summary>
    public static async Task UntilAsync(Func<Task<bool>> condition, string what, Func<IEnumerable<string>>? logged = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var started = Stopwatch.GetTimestamp();
        while (!await condition().ConfigureAwait(false))
        {
            if (Stopwatch.GetElapsedTime(started) > Limit)
                throw Exhausted(what, logged);
            await Task.Delay(PollInterval).ConfigureAwait(false);
        }
    }

    /// <summary>Waits for a task to end and returns its result (or throws its failure).</summary>
    public static async Task<T> Of<T>(Task<T> task, string what, Func<IEnumerable<string>>? logged = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        try
        {
            return await task.WaitAsync(Limit).ConfigureAwait(false);
        }
        catch (TimeoutException) when (!task.IsCompleted)
        {
            throw Exhausted(what, logged);
        }
    }

    /// <summary>Waits for a task to end (or throws its failure).</summary>
    public static async Task Of(Task task, string what, Func<IEnumerable<string>>? logged = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        try
        {
            await task.WaitAsync(Limit).ConfigureAwait(false);
        }
        catch (TimeoutException) when (!task.IsCompleted)
        {
            throw Exhausted(what, logged);
        }
    }

    /// <summary>Blocks until a task has ended and returns its result, for tests that cannot await.</summary>
    public static T Wait<T>(Task<T> task, string what, Func<IEnumerable<string>>? logged = null) =>
        Of(task, what, logged).GetAwaiter().GetResult();

    /// <summary>The failure of a wait that never ended: what was awaited, for how long, and the last lines logged meanwhile.</summary>
    public static PatienceExhaustedException Exhausted(string what, Func<IEnumerable<string>>? logged = null)
    {
        var lines = logged?.Invoke().TakeLast(20).ToList() ?? [];
        return new PatienceExhaustedException(
            $"waited {Limit.TotalMinutes:0} min and never got there: {what}" + (lines.Count == 0 ? "" : "; logged meanwhile:\n" + string.Join("\n", lines)));
    }
}
