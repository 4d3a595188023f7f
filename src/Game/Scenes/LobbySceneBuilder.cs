using System.Numerics;
using Common;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quorvex.Scenes.Menu;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the matchmaking lobby. Until matchmaking exists it says so and offers the way back to the menu, so a
/// battle button never ends in an empty scene.
/// </summary>
public sealed class LobbySceneBuilder : ISceneBuilder
{
    public const string NotThereText = "Matchmaking is not there yet.";
    public const string BackText = "Back to the menu";

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var camera = context.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c => c.BackgroundColor = MenuTheme.Night);

        var canvas = Ui.CreateCanvas(context.Runtime, "LobbyCanvas", sortOrder: 0);
        var screen = MenuTheme.Screen(canvas, "Lobby", "Lobby");
        MenuTheme.Text(screen, "Status", NotThereText, new Vector2(0.5f), new Vector2(380f, 60f), new Vector2(0f, 40f), fontSize: 22f, color: MenuTheme.Muted);
        var back = MenuTheme.Button(screen, "BackButton", BackText, new Vector2(0.5f), new Vector2(240f, 56f), new Vector2(0f, -40f));
        back.OnClick.AddListener(() => context.Runtime.Scenes.LoadScene(SceneNames.StartMenuScene));
    }
}
