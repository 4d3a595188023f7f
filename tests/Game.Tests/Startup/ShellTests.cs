/*
 * Runs small scenes on an engine runtime with a manual clock and checks what survives or follows a
 * scene load. One test loads two scenes that each build a version label and expects the first
 * label to remain the only one. The other sends key and button presses to the intro and counts
 * scene loads. Both build their scenes from delegates, so only the component under test is in
 * them.
 */
using Common;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.Startup;

public sealed class ShellTests
{
    [Fact]
    public void Two_scenes_with_a_version_label_each_still_show_one()
    {
        using var runtime = new EngineRuntime(new ManualClock(), new EngineOptions { Version = "0.2.5" });
        using var current = runtime.MakeCurrent();
        var labelScene = new DelegateScene(c => c.CreateObject("Version").AddComponent<DisplayGameVersion>());
        runtime.Scenes.Register("A", 0, labelScene);
        runtime.Scenes.Register("B", 1, labelScene);

        runtime.Scenes.LoadScene("A");
        runtime.RunSteps(2);
        // Taken between the two loads, so the later check compares the label from scene A with
        // whatever is held after scene B has built its own.
        var first = DisplayGameVersion.go;
        runtime.Scenes.LoadScene("B");
        runtime.RunSteps(2);

        Assert.NotNull(first);
        Assert.Same(first, DisplayGameVersion.go);
        var labels = runtime.FindObjectsOfType<DisplayGameVersion>();
        Assert.Single(labels);

        var list = new DrawList { Width = 500, Height = 1000 };
        labels[0].DrawOverlay(list);
        var text = Assert.Single(list.Commands, c => c.Kind == DrawCommandKind.Text);
        Assert.Equal("V0.2.5", text.Text);
    }

    [Fact]
    public void A_key_press_leaves_the_intro_for_the_sign_in_scene_once()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        using var current = runtime.MakeCurrent();
        var loads = new List<string>();
        runtime.Scenes.Register(SceneNames.IntroScene, 0, new DelegateScene(c => c.CreateObject("Skip").AddComponent<SkipIntro>()));
        runtime.Scenes.Register(SceneNames.LoginScene, 1, new DelegateScene(_ => { }));
        // Subscribed before the first load, so the intro itself is the first entry in the list.
        runtime.Scenes.SceneLoaded += s => loads.Add(s.Name);
        runtime.Scenes.LoadScene(SceneNames.IntroScene);
        runtime.RunSteps(30);
        var input = new InputDriver(runtime);

        // Thirty steps without input leave the intro in place, so the load that follows comes from
        // the presses.
        Assert.Equal([SceneNames.IntroScene], loads);
        // Key and button down in the same step, then more presses: still one load.
        runtime.Input.Submit(new InputFrame { KeysDown = KeySet.Empty.With(Key.Space), ButtonsDown = MouseButtons.Left });
        runtime.Step();
        input.KeyPress(Key.A);
        runtime.RunSteps(3);

        Assert.Equal([SceneNames.IntroScene, SceneNames.LoginScene], loads);
    }

    private sealed class DelegateScene(Action<SceneBuildContext> build) : ISceneBuilder
    {
        public void Build(SceneBuildContext context) => build(context);
    }
}
