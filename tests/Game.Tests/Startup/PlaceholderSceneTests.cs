using Common;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Quorvex.Scenes;

namespace Game.Tests.Startup;

/// <summary>The scenes whose screens are not built yet: each says what will be there and leads back to the menu.</summary>
public sealed class PlaceholderSceneTests
{
    public static TheoryData<string, int, int> Scenes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { SceneNames.InviteFriendsScene, SceneNames.LoadingScene })
        {
            data.Add(scene, 500, 1000);
            data.Add(scene, 1000, 500);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_not_built_yet_shows_one_centred_line_inside_the_window_and_its_button_leads_to_the_menu(string scene, int width, int height)
    {
        using var runtime = new EngineRuntime(new ManualClock());
        using var current = runtime.MakeCurrent();
        var input = new InputDriver(runtime);
        input.SetWindowSize(width, height);
        SceneCatalog.RegisterAll(runtime.Scenes);
        var loads = new List<string>();
        runtime.Scenes.SceneLoaded += s => loads.Add(s.Name);
        runtime.Scenes.LoadScene(scene);
        runtime.RunSteps(2);
        EventSystem.For(runtime).UpdateLayouts();

        var line = runtime.Find(PlaceholderScreen.LineName)!.GetComponent<Label>()!;
        Assert.False(string.IsNullOrWhiteSpace(line.Text));
        Assert.DoesNotContain('\n', line.Text);
        var box = line.RectTransform.ScreenBounds;
        Assert.InRange(box.X, 0f, width);
        Assert.InRange(box.XMax, 0f, width);
        Assert.Equal(width / 2f, box.X + (box.Width / 2f), 1f);
        // One line that shrinks to its box where the window is narrow.
        Assert.True(line.AutoSize && !line.Wrap);

        runtime.Find(PlaceholderScreen.BackButtonName)!.GetComponent<Button>()!.Press();
        runtime.RunSteps(2);
        // The menu opened with no session goes on by itself (it signs in, or falls back to the sign-in scene).
        Assert.Equal([scene, SceneNames.StartMenuScene], loads.Take(2));
    }

    [Fact]
    public void The_battle_scene_asked_for_by_its_other_name_goes_on_to_the_battle()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        using var current = runtime.MakeCurrent();
        SceneCatalog.RegisterAll(runtime.Scenes);
        var loads = new List<string>();
        runtime.Scenes.SceneLoaded += s => loads.Add(s.Name);
        runtime.Scenes.LoadScene(SceneNames.HumanMapScene);
        runtime.RunSteps(3);

        Assert.Equal([SceneNames.HumanMapScene, SceneCatalog.MobileHumanMapScene], loads.Take(2));
        Assert.Null(runtime.Find(PlaceholderScreen.LineName));
    }
}
