using Common;
using Engine.Core;
using Engine.Timing;
using Quorvex.Scenes;

namespace Game.Tests;

public sealed class SceneTableTests
{
    [Theory]
    [InlineData("IntroScene", 0)]
    [InlineData("MobileLogin", 1)]
    [InlineData("MobileMainMenu", 2)]
    [InlineData("Lobby", 3)]
    [InlineData("MobileHumanMap", 4)]
    [InlineData("TournamentScene", 5)]
    public void The_build_list_puts_each_scene_at_its_index(string name, int index)
    {
        using var runtime = new EngineRuntime(new ManualClock());
        SceneCatalog.RegisterAll(runtime.Scenes);

        Assert.Equal(name, runtime.Scenes.GetScene(index)?.Name);
    }

    [Fact]
    public void Every_scene_name_constant_names_a_registered_scene()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        SceneCatalog.RegisterAll(runtime.Scenes);
        string[] names =
        [
            SceneNames.IntroScene, SceneNames.LoginScene, SceneNames.LoadingScene, SceneNames.StartMenuScene, SceneNames.LobbyScene,
            SceneNames.InviteFriendsScene, SceneNames.HumanMapScene, SceneNames.HumanMapSceneSP, SceneNames.TournamentScene,
        ];

        Assert.All(names, n => Assert.True(runtime.Scenes.HasScene(n), n));
        Assert.Equal(SceneNames.HumanMapScene, SceneNames.HumanMapSceneSP);
    }

    [Fact]
    public void The_intro_placeholder_shows_the_name_and_version()
    {
        using var runtime = new EngineRuntime(new ManualClock(), new EngineOptions { Version = "0.2.5" });
        SceneCatalog.RegisterAll(runtime.Scenes);
        runtime.Scenes.LoadScene(SceneNames.IntroScene);
        runtime.Step();

        var placeholder = runtime.FindObjectOfType<IntroPlaceholder>();
        var list = new Engine.Rendering.DrawList { Width = 500, Height = 1000 };
        placeholder!.DrawOverlay(list);

        var texts = list.Commands.Where(c => c.Kind == Engine.Rendering.DrawCommandKind.Text).Select(c => c.Text).ToList();
        Assert.Equal(["Quorvex", "Version 0.2.5"], texts);
    }
}
