/*
 * Checks which runtime EngineRuntime.Current gives when several exist: inside hooks, after awaits,
 * in MakeCurrent scopes, on bare threads and after disposal. Witness records the value at three
 * points of a component's life, and the tests compare each with the runtime that owns the
 * component. Threads are started with UnsafeStart, which passes on no execution context, so
 * whatever they see was set on them or in a context they run.
 */
using Engine.Core;
using Engine.Timing;
using Quorvex.Tests.Shared;

namespace Engine.Tests;

/// <summary>Several runtimes in one process: which one the static entry points reach.</summary>
public sealed class CurrentRuntimeTests
{
    /// <summary>Notes the current runtime in Awake, after an await on the loop and after one that resumes off it.</summary>
    private sealed class Witness : Component
    {
        /// <summary>
        /// With this option SetResult does not run the waiting code inline on the test's thread; it
        /// is queued and resumes later.
        /// </summary>
        public TaskCompletionSource Gate { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public EngineRuntime? InAwake { get; private set; }

        public EngineRuntime? OnLoop { get; private set; }

        public EngineRuntime? OffLoop { get; private set; }

        protected override void Awake() => InAwake = EngineRuntime.Current;

        /// <summary>
        /// Returns to the loop at the first await, and the rest runs as continuations. OffLoop is
        /// written last, so once it is set the other two are as well.
        /// </summary>
        protected override async void Start()
        {
            await Gate.Task;
            OnLoop = EngineRuntime.Current;
            // ConfigureAwait(false) resumes off the loop, so the value read next has to have
            // travelled with the async flow and not with the loop's thread.
            await Task.Delay(1).ConfigureAwait(false);
            OffLoop = EngineRuntime.Current;
        }
    }

    [Fact]
    public void Runtimes_stepped_in_lock_step_on_one_thread_each_reach_their_own_from_hooks_and_continuations()
    {
        using var first = new EngineRuntime(new ManualClock());
        using var second = new EngineRuntime(new ManualClock());
        // The first runtime made here is the thread's current one; the second must still reach itself.
        Assert.Same(first, EngineRuntime.Current);
        var inFirst = first.CreateObject("a").AddComponent<Witness>();
        var inSecond = second.CreateObject("b").AddComponent<Witness>();

        first.Step();
        second.Step();
        inFirst.Gate.SetResult();
        inSecond.Gate.SetResult();
        // Both runtimes must keep stepping while waiting, since the first continuation runs on the
        // loop; the short sleep gives the real-time delay a chance to end.
        Patience.Until(() => inFirst.OffLoop is not null && inSecond.OffLoop is not null, "both continuations off the loop", () =>
        {
            first.Step();
            second.Step();
            Thread.Sleep(1);
        });

        Assert.Equal((first, first, first), (inFirst.InAwake, inFirst.OnLoop, inFirst.OffLoop));
        Assert.Equal((second, second, second), (inSecond.InAwake, inSecond.OnLoop, inSecond.OffLoop));
        // Stepping the second runtime on this thread made it current only for the time of the
        // step.
        Assert.Same(first, EngineRuntime.Current);
    }

    [Fact]
    public void A_thread_with_no_runtime_of_its_own_has_none_and_is_told_so()
    {
        Exception? refused = null;
        EngineRuntime? seen = null;
        // Not started from this test's flow, so nothing flows into it.
        var thread = new Thread(() =>
        {
            seen = EngineRuntime.Current;
            // The exception is caught and kept, because one that escaped from a bare thread would
            // end the process.
            refused = Record.Exception(() => SceneObject.Find("anything"));
        });
        thread.UnsafeStart();
        // Both variables are written by the other thread, so they may be read only after it has
        // finished.
        thread.Join();

        Assert.Null(seen);
        Assert.IsType<InvalidOperationException>(refused);
        Assert.Contains("needs a current engine runtime", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_runtime_event_is_heard_only_by_listeners_of_the_runtime_that_raises_it()
    {
        var changed = new RuntimeEvent<Action<string>>("Test.Changed");
        using var first = new EngineRuntime(new ManualClock());
        using var second = new EngineRuntime(new ManualClock());
        var heard = new List<string>();
        // Add takes no runtime: the scope around the call decides whose listener it becomes.
        using (first.MakeCurrent())
            changed.Add(s => heard.Add("first hears " + s));
        using (second.MakeCurrent())
            changed.Add(s => heard.Add("second hears " + s));

        // Of gives the listeners of that one runtime, and the null check covers a runtime that has
        // none.
        changed.Of(first)?.Invoke("one");
        changed.Of(second)?.Invoke("two");

        Assert.Equal(["first hears one", "second hears two"], heard);
    }

    [Fact]
    public void Services_belong_to_their_runtime_and_a_disposed_runtime_is_no_longer_current()
    {
        // Declared without using, because disposing it is a step of the test.
        var first = new EngineRuntime(new ManualClock());
        using var second = new EngineRuntime(new ManualClock());

        var mine = first.GetService(_ => new List<int> { 1 });
        // The first call created the service, so this one returns the same list and its own
        // factory's result is not used.
        Assert.Same(mine, first.GetService(_ => new List<int> { 2 }));
        // FindService only looks and creates nothing, and the list held by the first runtime is
        // not visible from the second.
        Assert.Null(second.FindService<List<int>>());

        first.Dispose();
        // The second runtime is still alive, but does not become current in place of the disposed
        // one.
        Assert.Null(EngineRuntime.Current);
    }

    [Fact]
    public void A_scope_left_on_a_thread_by_a_flow_that_moved_on_is_not_current_for_other_work_there()
    {
        using var left = new EngineRuntime(new ManualClock());
        using var other = new EngineRuntime(new ManualClock());
        ExecutionContext otherFlow;
        // The context is captured while the scope is open, so it carries this runtime even after
        // the scope has ended.
        using (other.MakeCurrent())
            otherFlow = ExecutionContext.Capture()!;
        EngineRuntime? seenByOtherWork = null;
        EngineRuntime? seenByMaker = null;
        var thread = new Thread(() =>
        {
            // As an async test does: a scope made here, to be disposed wherever its flow resumes after an await.
            _ = left.MakeCurrent();
            // Read in the flow that opened the scope, where it does apply.
            seenByMaker = EngineRuntime.Current;
            // The thread then runs a work item of another flow.
            ExecutionContext.Run(otherFlow, _ => seenByOtherWork = EngineRuntime.Current, null);
        });
        thread.UnsafeStart();
        thread.Join();

        // One thread, two flows: each sees the runtime of its own context, although the first
        // scope was still open when the second ran.
        Assert.Same(left, seenByMaker);
        Assert.Same(other, seenByOtherWork);
    }
}
