using Common;
using Engine.Scenes;
using Quorvex.Scenes.Tournament;

namespace Quorvex.Scenes;

/// <summary>
/// The build list: every scene with its build index and builder. The first six follow
/// <see cref="Common.Scenes"/>; scenes only ever loaded by name come after them.
/// </summary>
public static class SceneCatalog
{
    /// <summary>The battle scene that build index 4 loads.</summary>
    public const string MobileHumanMapScene = "MobileHumanMap";

    public static IReadOnlyList<(string Name, int BuildIndex, Func<ISceneBuilder> Builder)> Entries { get; } =
    [
        (SceneNames.IntroScene, (int)Common.Scenes.Intro, () => new IntroSceneBuilder()),
        (SceneNames.LoginScene, (int)Common.Scenes.Login, () => new MobileLoginSceneBuilder()),
        (SceneNames.StartMenuScene, (int)Common.Scenes.MainMenu, () => new MainMenuLayoutSceneBuilder()),
        (SceneNames.LobbyScene, (int)Common.Scenes.Lobby, () => new LobbySceneBuilder()),
        (MobileHumanMapScene, (int)Common.Scenes.MobileHumanMap, () => new MobileHumanMapSceneBuilder()),
        (SceneNames.TournamentScene, (int)Common.Scenes.Tournament, () => new TournamentSceneBuilder()),
        (SceneNames.LoadingScene, 6, () => new LoadingSceneBuilder()),
        (SceneNames.InviteFriendsScene, 7, () => new InviteFriendsSceneBuilder()),
        (SceneNames.HumanMapScene, 8, () => new HumanMapSceneBuilder()),
        (UiGallerySceneBuilder.SceneName, 9, () => new UiGallerySceneBuilder()),
        (ArtGallerySceneBuilder.SceneName, 10, () => new ArtGallerySceneBuilder()),
        (Shop.ShopScreensSceneBuilder.SceneName, 11, () => new Shop.ShopScreensSceneBuilder()),
    ];

    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var (name, index, builder) in Entries)
            scenes.Register(name, index, builder());
    }
}
