/*
 * Shows that async code in a component comes back to the loop thread, at a fixed point in the
 * step. The Loader awaits two task sources in Start and writes its progress into a journal, while
 * the tests complete those sources or post work from another thread between steps. Continuations
 * and posted actions wait in a queue that a step empties after LateUpdate. Completing a task
 * therefore has no visible effect until the loop steps again.
 */
using Engine.Core;

namespace Engine.Tests;

public sealed class LoopContextTests
{
    private sealed class Loader : Component
    {
        public List<string> Journal { get; } = [];

        public TaskCompletionSource<int> Source { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource Second { get; } = new();

        public int LoopThread { get; private set; }

        public int ResumedOn { get; private set; }

        public bool Finished { get; private set; }

        protected override async void Start()
        {
            LoopThread = Environment.CurrentManagedThreadId;
            Journal.Add("start");
            // The await captures the loop's synchronization context, which is current while Start
            // runs, so the rest of the method is posted there whichever thread sets the result.
            var value = await Source.Task;
            ResumedOn = Environment.CurrentManagedThreadId;
            Journal.Add($"resumed {value} in frame {Runtime.FrameCount}");
            await Second.Task;
            Journal.Add($"second resume in frame {Runtime.FrameCount}");
            Finished = true;
        }

        protected override void Update() => Journal.Add($"update {Runtime.FrameCount}");

        protected override void LateUpdate() => Journal.Add($"late {Runtime.FrameCount}");
    }

    [Fact]
    public void Awaited_work_resumes_on_the_loop_thread_at_the_queue_point_after_late_update()
    {
        using var loop = new TestLoop();
        var loader = loop.Create("Loader").AddComponent<Loader>();
        loop.Step();

        // Completed from another thread, between steps.
        OnOtherThread(() => loader.Source.SetResult(42));
        Assert.DoesNotContain(loader.Journal, j => j.StartsWith("resumed", StringComparison.Ordinal));
        loop.Step();
        Assert.Equal(["start", "update 1", "late 1", "update 2", "late 2", "resumed 42 in frame 2"], loader.Journal);
        Assert.Equal(loader.LoopThread, loader.ResumedOn);

        // Without RunContinuationsAsynchronously the setter's thread would run the continuation inline;
        // the loop context still sends it back to the loop.
        OnOtherThread(() => loader.Second.SetResult());
        Assert.False(loader.Finished);
        // A single step has to be enough: the continuation is already queued, and the condition is
        // true once that step has emptied the queue.
        Assert.True(loop.Runtime.RunUntil(() => loader.Finished, maxSteps: 1));
        Assert.Equal("second resume in frame 3", loader.Journal[^1]);
    }

    [Fact]
    public void Posted_work_runs_in_post_order_and_faults_are_logged()
    {
        using var loop = new TestLoop();
        var order = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The loop variable is shared by all closures, so without this copy the actions would
            // add its final value, 4.
            var n = i;
            OnOtherThread(() => loop.Runtime.Post(() => order.Add(n)));
        }
        // Posted last; the exception ends up in the log and does not escape from Step.
        loop.Runtime.Post(() => throw new InvalidOperationException("posted fault"));
        loop.Step();
        Assert.Equal([0, 1, 2, 3], order);
        Assert.Contains(loop.LogLines.Lines, l => l.Contains("posted fault", StringComparison.Ordinal));
    }

    private static void OnOtherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        // Joining means the work is done before the caller goes on, which gives the posts a
        // definite order and lets the tests check the state right afterwards.
        thread.Join();
    }

    [Fact]
    public void Run_until_gives_up_after_the_step_limit()
    {
        using var loop = new TestLoop();
        Assert.False(loop.Runtime.RunUntil(() => false, maxSteps: 5));
        Assert.Equal(5, loop.Runtime.FrameCount);
    }
}
