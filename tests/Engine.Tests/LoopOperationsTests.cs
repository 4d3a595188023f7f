/*
 * Tests the two things a caller can ask the loop's synchronization context: how many async
 * operations are unfinished, and whether work has been posted. The waits that should succeed use
 * Patience.Limit and those that should time out use one millisecond, so the tests stay quick when
 * they pass.
 */
using Engine.Core;
using Quorvex.Tests.Shared;

namespace Engine.Tests;

public sealed class LoopOperationsTests
{
    private sealed class Waiter : Component
    {
        public TaskCompletionSource Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool Finished { get; private set; }

        /// <summary>
        /// An async void method reports its start and its end to the current synchronization
        /// context, and that is what the outstanding count reflects.
        /// </summary>
        protected override async void Start()
        {
            await Answer.Task;
            Finished = true;
        }
    }

    [Fact]
    public void An_async_start_counts_as_outstanding_until_it_ends()
    {
        using var loop = new TestLoop();
        var context = loop.Runtime.SynchronizationContext;
        var waiter = loop.Runtime.CreateObject("Waiter").AddComponent<Waiter>();

        loop.Runtime.Step();
        Assert.Equal(1, context.OutstandingOperations);

        waiter.Answer.SetResult();
        Assert.True(loop.Runtime.RunUntil(() => waiter.Finished, Patience.Limit), "the start never ended");
        Assert.Equal(0, context.OutstandingOperations);
    }

    [Fact]
    public void A_wait_for_posted_work_ends_when_something_is_posted_and_reports_an_empty_queue_otherwise()
    {
        using var loop = new TestLoop();
        var context = loop.Runtime.SynchronizationContext;

        Assert.False(context.WaitForPost(TimeSpan.FromMilliseconds(1)));

        var poster = new Thread(() => loop.Runtime.Post(() => { }));
        poster.Start();
        // Holds whether the post comes before or during the wait. The wait leaves the action to be
        // run by the Step below, after which the queue is empty again.
        Assert.True(context.WaitForPost(Patience.Limit), "nothing was posted");
        poster.Join();
        loop.Runtime.Step();
        Assert.Equal(0, context.PendingCount);
        Assert.False(context.WaitForPost(TimeSpan.FromMilliseconds(1)));
    }
}
