/*
 * Registers the game's scenes in a fresh runtime and checks that they can be reached both by build
 * index and by the name constants in SceneNames.
 */
using Common;
using Engine.Core;
using Engine.Timing;
using Quorvex.Scenes;

namespace Game.Tests;

public sealed class SceneTableTests
{
    /// <summary>
    /// Indices are a contract of their own: inserting a scene before others in the registration
    /// shifts the later ones and fails here.
    /// </summary>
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

        // The name is passed as the message too, so a failure says which constant has no scene.
        Assert.All(names, n => Assert.True(runtime.Scenes.HasScene(n), n));
        // Both constants name one scene, so code may compare the active scene with either.
        Assert.Equal(SceneNames.HumanMapScene, SceneNames.HumanMapSceneSP);
    }
}
