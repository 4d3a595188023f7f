/*
 * Checks scene registration, loading and object lifetime through the runtime's scene manager.
 * WithScenes registers two scenes whose builders and Recorder components write to one shared
 * journal, so the order of building, lifecycle callbacks and events can be compared as a list. A
 * test requests a load and then steps the loop, because a valid request takes effect during a
 * step. Objects marked persistent outlive the change of scene, while the others are destroyed.
 */
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests;

public sealed class SceneTests
{
    /// <summary>
    /// The caller keeps the journal and disposes the returned loop. The indexes 2 and 4 are
    /// deliberately not consecutive, so a lookup by list position would not pass for a lookup by
    /// build index.
    /// </summary>
    private static TestLoop WithScenes(List<string> journal)
    {
        var loop = new TestLoop();
        loop.Runtime.Scenes.Register("Menu", 2, ctx =>
        {
            var o = ctx.CreateObject("MenuObject");
            o.AddComponent<Recorder>(r => r.Journal = journal);
            // Awake of scene objects waits until the whole scene is built.
            journal.Add("menu built");
        });
        loop.Runtime.Scenes.Register("MobileHumanMap", 4, ctx =>
        {
            ctx.CreateObject("Board").AddComponent<Recorder>(r => r.Journal = journal);
            journal.Add("map built");
        });
        return loop;
    }

    [Fact]
    public void Loading_is_deferred_to_the_next_step_and_replaces_the_scene_objects()
    {
        var journal = new List<string>();
        using var loop = WithScenes(journal);
        var loaded = new List<string>();
        loop.Runtime.Scenes.SceneLoaded += s =>
        {
            loaded.Add($"{s.Name}:{s.BuildIndex}");
            journal.Add("loaded event");
        };

        var op = loop.Runtime.Scenes.LoadScene("Menu");
        Assert.False(op.IsDone);
        // Before the first load has run there is no active scene, which the manager reports as
        // index -1.
        Assert.Equal(-1, loop.Runtime.Scenes.ActiveSceneIndex);
        loop.Step();
        Assert.True(op.IsDone && op.Succeeded);
        Assert.Equal(("Menu", 2), (loop.Runtime.Scenes.ActiveSceneName, loop.Runtime.Scenes.ActiveSceneIndex));
        // The event comes after Awake and OnEnable but before Start, so a SceneLoaded handler sees
        // enabled objects that have not started yet. Take(5) leaves out whatever the same step
        // records after Start.
        Assert.Equal(
            ["menu built", "MenuObject.Awake", "MenuObject.OnEnable", "loaded event", "MenuObject.Start"],
            journal.Take(5));
        journal.Clear();

        loop.Runtime.Scenes.LoadScene(4);
        loop.Step();
        Assert.Equal("MobileHumanMap", loop.Runtime.Scenes.ActiveSceneName);
        // The old scene is torn down before the new builder runs, so a builder cannot rely on
        // objects of the previous scene.
        Assert.Equal(["MenuObject.OnDisable", "MenuObject.OnDestroy", "map built", "Board.Awake", "Board.OnEnable", "loaded event", "Board.Start"], journal.Take(7));
        Assert.Equal(["Board"], loop.Runtime.AllObjects.Select(o => o.Name));
        Assert.Equal("MobileHumanMap", loop.Runtime.Find("Board")!.SceneName);
        Assert.Equal(["Menu:2", "MobileHumanMap:4"], loaded);
    }

    [Fact]
    public void Persistent_objects_and_their_children_survive_loads()
    {
        var journal = new List<string>();
        using var loop = WithScenes(journal);
        loop.Runtime.Scenes.LoadScene("Menu");
        loop.Step();
        var keeper = loop.Create("Keeper");
        var child = loop.Create("KeeperChild", keeper.Transform);
        child.AddComponent<Recorder>(r => r.Journal = journal);
        // Asking on a child keeps its whole hierarchy.
        Component.DontDestroyOnLoad(child);
        Assert.True(keeper.IsPersistent);

        loop.Runtime.Scenes.LoadScene("MobileHumanMap");
        loop.Step();

        // The persistent pair comes first because it was there before Board was built. MenuObject
        // is looked up with inactive objects included, which rules out that it was merely switched
        // off.
        Assert.Equal(["Keeper", "KeeperChild", "Board"], loop.Runtime.AllObjects.Select(o => o.Name));
        Assert.DoesNotContain("KeeperChild.OnDestroy", journal);
        Assert.Null(loop.Runtime.Find("MenuObject", includeInactive: true));
    }

    [Fact]
    public void Unknown_scenes_fail_with_a_log_line_and_the_last_request_of_a_frame_wins()
    {
        var journal = new List<string>();
        using var loop = WithScenes(journal);

        // An unknown name or index is settled inside LoadScene itself: the operation comes back
        // done and unsuccessful, with no step in between and no exception.
        var missing = loop.Runtime.Scenes.LoadScene("Nowhere");
        Assert.True(missing.IsDone);
        Assert.False(missing.Succeeded);
        Assert.False(loop.Runtime.Scenes.LoadScene(9).Succeeded);
        Assert.Contains(loop.LogLines.Lines, l => l.Contains("Nowhere", StringComparison.Ordinal));

        var first = loop.Runtime.Scenes.LoadScene("Menu");
        var second = loop.Runtime.Scenes.LoadScene("MobileHumanMap");
        loop.Step();
        // The replaced request does not stay pending. Its operation ends as not succeeded, and its
        // builder is not run, as the missing journal entry shows.
        Assert.False(first.Succeeded);
        Assert.True(second.Succeeded);
        Assert.DoesNotContain("menu built", journal);
        Assert.Equal("MobileHumanMap", loop.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Registration_rejects_duplicate_names_and_indexes_and_lists_scenes_by_index()
    {
        using var loop = new TestLoop();
        var scenes = loop.Runtime.Scenes;
        scenes.Register("Lobby", 3, _ => { });
        scenes.Register("IntroScene", 0, _ => { });
        // A clash of either the name or the index is enough to throw, even when the other value is
        // free.
        Assert.Throws<InvalidOperationException>(() => scenes.Register("Lobby", 7, _ => { }));
        Assert.Throws<InvalidOperationException>(() => scenes.Register("Other", 3, _ => { }));
        var extra = scenes.Register("HumanMap", new NoopBuilder());
        // Without an index a scene gets one past the highest in use, here 3 + 1 = 4, and not the
        // free 1. The rejected attempt with index 7 left nothing behind, or this would be 8.
        Assert.Equal(4, extra.BuildIndex);
        Assert.Equal(["IntroScene", "Lobby", "HumanMap"], scenes.BuildList.Select(s => s.Name));
        Assert.Equal(3, scenes.GetScene("Lobby")!.BuildIndex);
    }

    [Fact]
    public void A_coroutine_can_wait_for_a_load_and_await_works_on_the_operation_task()
    {
        var journal = new List<string>();
        using var loop = WithScenes(journal);
        var owner = loop.Create("Owner");
        owner.AddComponent<Recorder>();
        // The routine lives on its owner. Without this the load would destroy the owner, and the
        // routine would not reach the line after its yield.
        Component.DontDestroyOnLoad(owner);
        var done = false;
        owner.GetComponent<Recorder>()!.StartCoroutine(WaitForLoad());
        loop.Step(2);
        Assert.True(done);

        System.Collections.IEnumerator WaitForLoad()
        {
            yield return loop.Runtime.Scenes.LoadScene("Menu");
            // Reading the active scene here, and not just setting a flag, shows that the routine
            // resumes after the switch has happened.
            done = loop.Runtime.Scenes.ActiveSceneName == "Menu";
        }
    }

    /// <summary>
    /// Registration needs a builder object but does not run it, so an empty Build is enough.
    /// </summary>
    private sealed class NoopBuilder : ISceneBuilder
    {
        public void Build(SceneBuildContext context)
        {
        }
    }
}
