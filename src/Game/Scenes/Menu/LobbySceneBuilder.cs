using System.Numerics;
using Common;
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
        var shell = SceneShell.Open(context, GameThemes.Mobile, "LobbyCanvas", background: false);
        UiRef<Button> back = new();
        UiTree.Build(shell.Screen, TitledScreens.Frame("Lobby", "Lobby",
        [
            new UiLabel { Name = "Status", Text = NotThereText, Style = GameThemes.Lead, FontSize = 22f, Size = new Vector2(380f, 60f), Offset = new Vector2(0f, 40f) },
            new UiButton { Name = "BackButton", Text = BackText, Size = new Vector2(240f, 56f), Offset = new Vector2(0f, -40f), Ref = back },
        ]));
        back.Value.OnClick.AddListener(() => context.Runtime.Scenes.LoadScene(SceneNames.StartMenuScene));
    }
}
