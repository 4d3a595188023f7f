/*
 * Pins down when the runtime calls a component's callbacks. Recorder components write
 * "label.callback" entries into a shared journal, and each test compares that journal, usually
 * cleared after a warm-up step, with an exact sequence. Within a step the phases are Start,
 * FixedUpdate, Update and LateUpdate, and each phase passes over the objects in creation order and
 * their components in attach order. Awake and OnEnable come at once when a component is added to
 * an active object, while removal waits for the end of the step.
 */
using Engine.Core;

namespace Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_phase_order_objects_in_creation_order_components_in_attach_order()
    {
        using var loop = new TestLoop();
        var journal = new List<string>();
        var a = loop.Create("A");
        // The setup callback runs before Awake; otherwise the journal would not be in place to
        // catch the Awake entry.
        a.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "A1"; });
        a.AddComponent<SecondRecorder>(r => { r.Journal = journal; r.Label = "A2"; });
        var b = loop.Create("B");
        b.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "B1"; });

        Assert.Equal(["A1.Awake", "A1.OnEnable", "A2.Awake", "A2.OnEnable", "B1.Awake", "B1.OnEnable"], journal);
        journal.Clear();

        loop.Step();
        Assert.Equal(
            [
                "A1.Start", "A2.Start", "B1.Start",
                "A1.FixedUpdate", "A2.FixedUpdate", "B1.FixedUpdate",
                "A1.Update", "A2.Update", "B1.Update",
                "A1.LateUpdate", "A2.LateUpdate", "B1.LateUpdate",
            ],
            journal);
        journal.Clear();

        loop.Step();
        Assert.DoesNotContain(journal, e => e.EndsWith(".Start", StringComparison.Ordinal));
        // Three components times three phases, since Start does not run a second time.
        Assert.Equal(9, journal.Count);
    }

    [Fact]
    public void Object_created_during_update_wakes_at_once_and_starts_and_updates_from_the_next_step()
    {
        using var loop = new TestLoop();
        var journal = new List<string>();
        SceneObject? spawned = null;
        var spawner = loop.Create("Spawner").AddComponent<Recorder>(r => r.Journal = journal);
        spawner.OnUpdate = _ =>
        {
            // The hook runs in each Update, so this guard keeps the spawner from making another
            // object in the second step.
            if (spawned is null)
                spawned = loop.Create("Spawned");
            else
                return;
            spawned.AddComponent<Recorder>(r => r.Journal = journal);
        };

        loop.Step();
        // The spawned object wakes inside the spawner's Update, yet gets no Start, Update or
        // LateUpdate in this step, although its turn in LateUpdate is still to come.
        Assert.Equal(
            ["Spawner.Awake", "Spawner.OnEnable", "Spawner.Start", "Spawner.FixedUpdate", "Spawner.Update",
             "Spawned.Awake", "Spawned.OnEnable", "Spawner.LateUpdate"],
            journal);
        journal.Clear();

        loop.Step();
        // Start comes first in the step, ahead of the older object's FixedUpdate, so a new
        // component has started before any of its other step callbacks.
        Assert.Equal(
            ["Spawned.Start", "Spawner.FixedUpdate", "Spawned.FixedUpdate", "Spawner.Update", "Spawned.Update",
             "Spawner.LateUpdate", "Spawned.LateUpdate"],
            journal);
    }

    [Fact]
    public void Object_destroyed_during_update_stops_at_once_and_is_removed_at_the_end_of_the_frame()
    {
        using var loop = new TestLoop();
        var journal = new List<string>();
        var killer = loop.Create("Killer").AddComponent<Recorder>(r => r.Journal = journal);
        var victim = loop.Create("Victim");
        var child = loop.Create("Child", victim.Transform);
        victim.AddComponent<Recorder>(r => r.Journal = journal);
        child.AddComponent<Recorder>(r => r.Journal = journal);
        loop.Step();
        journal.Clear();

        var seenDuringFrame = new List<bool>();
        killer.OnUpdate = _ =>
        {
            // Destruction has two stages: the object counts as destroyed and drops out of searches
            // right here, while OnDisable and OnDestroy wait until after LateUpdate.
            Component.Destroy(victim);
            seenDuringFrame.Add(victim.IsDestroyed);
            seenDuringFrame.Add(loop.Runtime.Find("Victim") is null);
            // Only the killer's own recorder is left, so the child of the destroyed object is
            // hidden from searches as well.
            seenDuringFrame.Add(loop.Runtime.FindObjectsOfType<Recorder>().Count == 1);
        };
        loop.Step();

        Assert.Equal([true, true, true], seenDuringFrame);
        // The victims still get FixedUpdate because that phase ended before the killer's Update.
        // Their own Update is skipped, and the parent is torn down completely before its child.
        Assert.Equal(
            ["Killer.FixedUpdate", "Victim.FixedUpdate", "Child.FixedUpdate", "Killer.Update", "Killer.LateUpdate",
             "Victim.OnDisable", "Victim.OnDestroy", "Child.OnDisable", "Child.OnDestroy"],
            journal);
        Assert.Equal(["Killer"], loop.Runtime.AllObjects.Select(o => o.Name));
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Destroying_an_earlier_object_skips_its_late_update_and_destroying_a_component_keeps_the_object()
    {
        using var loop = new TestLoop();
        var journal = new List<string>();
        var first = loop.Create("First").AddComponent<Recorder>(r => r.Journal = journal);
        var second = loop.Create("Second");
        var keep = second.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "Keep"; });
        var drop = second.AddComponent<SecondRecorder>(r => { r.Journal = journal; r.Label = "Drop"; });
        loop.Step();
        journal.Clear();

        // By now First has had its Update, since it was created earlier, so destroying it can only
        // take away its LateUpdate. Drop comes after Keep on the same object and loses its Update
        // too.
        keep.OnUpdate = _ =>
        {
            Component.Destroy(first.SceneObject);
            Component.Destroy(drop);
        };
        loop.Step();

        Assert.Equal(
            ["First.FixedUpdate", "Keep.FixedUpdate", "Drop.FixedUpdate", "First.Update", "Keep.Update", "Keep.LateUpdate",
             "First.OnDisable", "First.OnDestroy", "Drop.OnDisable", "Drop.OnDestroy"],
            journal);
        Assert.Same(keep, second.GetComponent<Recorder>());
        Assert.Single(second.Components);
    }

    [Fact]
    public void Inactive_objects_wait_for_awake_and_deactivation_disables_the_subtree()
    {
        using var loop = new TestLoop();
        var journal = new List<string>();
        var parent = loop.Create("Parent");
        // Deactivated before the components are added, so Awake is held back for both: the parent
        // is off itself, and the child is off through its parent although its own flag stays true.
        parent.SetActive(false);
        var child = loop.Create("Child", parent.Transform);
        parent.AddComponent<Recorder>(r => r.Journal = journal);
        child.AddComponent<Recorder>(r => r.Journal = journal);
        loop.Step();
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // Activation wakes the subtree at once without a step, finishing the parent's Awake and
        // OnEnable before the child's.
        Assert.Equal(["Parent.Awake", "Parent.OnEnable", "Child.Awake", "Child.OnEnable"], journal);
        loop.Step();
        journal.Clear();

        // The step while inactive adds nothing to the journal. Switching back on repeats OnEnable
        // but neither Awake nor Start, which run once in a component's life.
        parent.SetActive(false);
        loop.Step();
        parent.SetActive(true);
        loop.Step();
        Assert.Equal(
            ["Parent.OnDisable", "Child.OnDisable", "Parent.OnEnable", "Child.OnEnable",
             "Parent.FixedUpdate", "Child.FixedUpdate", "Parent.Update", "Child.Update", "Parent.LateUpdate", "Child.LateUpdate"],
            journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_step_starts_when_enabled()
    {
        using var loop = new TestLoop();
        var journal = new List<string>();
        // Disabling a component differs from deactivating its object: Awake still runs, and only
        // OnEnable and Start wait for it to be enabled.
        var r = loop.Create("R").AddComponent<Recorder>(c => { c.Journal = journal; c.Enabled = false; });
        loop.Step();
        Assert.Equal(["R.Awake"], journal);

        r.Enabled = true;
        loop.Step();
        Assert.Equal(["R.Awake", "R.OnEnable", "R.Start", "R.FixedUpdate", "R.Update", "R.LateUpdate"], journal);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_others_still_run()
    {
        using var loop = new TestLoop();
        var journal = new List<string>();
        loop.Create("Bad").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.OnUpdate = _ => throw new InvalidOperationException("boom");
        });
        // Created after the failing object, so its turn comes after the throw. Its entries show
        // that the exception stopped neither the rest of the Update phase nor LateUpdate.
        loop.Create("Good").AddComponent<Recorder>(r => r.Journal = journal);
        Exception? reported = null;
        // The same fault is expected in two places, this event and an ERROR line in the log.
        loop.Runtime.UnhandledException += ex => reported = ex;

        loop.Step();

        Assert.Contains("Good.Update", journal);
        Assert.Contains("Good.LateUpdate", journal);
        Assert.IsType<InvalidOperationException>(reported);
        Assert.Contains(loop.LogLines.Lines, l => l.Contains("ERROR", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Shutdown_runs_quit_hooks_then_on_application_quit_then_destroys_everything_once()
    {
        using var loop = new TestLoop();
        var journal = new List<string>();
        loop.Create("A").AddComponent<Recorder>(r => r.Journal = journal);
        loop.Runtime.Quitting += () => journal.Add("hook");
        loop.Step();
        journal.Clear();

        // Quit merely records the request and runs no callback; the hooks and the teardown belong
        // to Shutdown.
        loop.Runtime.Quit();
        Assert.True(loop.Runtime.QuitRequested);
        Assert.Empty(journal);
        loop.Runtime.Shutdown();
        // The second call must do nothing, or the journal would hold each entry twice.
        loop.Runtime.Shutdown();

        Assert.Equal(["hook", "A.OnApplicationQuit", "A.OnDisable", "A.OnDestroy"], journal);
        Assert.Empty(loop.Runtime.AllObjects);
    }
    [Fact]
    public void Components_started_later_still_run_in_object_then_attach_order_and_a_disabled_one_keeps_its_place()
    {
        using var loop = new TestLoop();
        var journal = new List<string>();
        var a = loop.Create("A");
        a.AddComponent<UpdateOnly>(r => { r.Journal = journal; r.Label = "A1"; });
        var b = loop.Create("B");
        var b1 = b.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "B1"; });
        loop.Step();

        // Joined after B started, yet A's components run before B's, and in the order they were attached.
        a.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "A2"; });
        a.AddComponent<UpdateOnly>(r => { r.Journal = journal; r.Label = "A3"; });
        // Switching off and on might move B1 to the end or the front of a run list; the expected
        // order shows it still sorted by object and attach position.
        b1.Enabled = false;
        b1.Enabled = true;
        // Lets A2 and A3 have their Start before the journal is cleared, so the step compared is
        // an ordinary one.
        loop.Step();
        journal.Clear();
        loop.Step();

        // A1 and A3 override Update alone, so they are absent from the other two phases. A2 runs
        // between them even though it is of another type.
        Assert.Equal(
            ["A2.FixedUpdate", "B1.FixedUpdate", "A1.Update", "A2.Update", "A3.Update", "B1.Update", "A2.LateUpdate", "B1.LateUpdate"],
            journal);
    }

    [Fact]
    public void Destroy_immediate_outside_a_step_lets_go_of_an_object_that_never_started()
    {
        using var loop = new TestLoop();
        // No step has run, so the component is still waiting for its Start; the runtime has to let
        // go of it there as well as in its object list.
        var gone = CreateAndDestroyImmediately(loop);

        // The first collection may leave objects with finalizers queued; once those have run, the
        // second can reclaim them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive, "the destroyed object is still referenced by the runtime");
    }

    /// <summary>
    /// Without inlining, the strong references stay in this method's own frame and are gone when it
    /// returns. Inlined, they could live on in the test's frame and keep the component alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference CreateAndDestroyImmediately(TestLoop loop)
    {
        var o = loop.Create("Short-lived");
        o.AddComponent<Recorder>();
        loop.Runtime.DestroyImmediate(o);
        // Tracks the component rather than its object, and relies on Components still being
        // readable after destruction.
        return new WeakReference(o.Components[0]);
    }

    private sealed class UpdateOnly : Component
    {
        public List<string> Journal { get; set; } = [];

        public string Label { get; set; } = "";

        protected override void Update() => Journal.Add($"{Label}.Update");
    }
}
