using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Quorvex.Scenes.Menu;

namespace Quorvex.Scenes.Lobby;

/// <summary>The lobby's one screen: its title, the status line the matchmaker writes, and Back.</summary>
internal static class LobbyScreen
{
    public const string LookingText = "Looking for an opponent...";
    public const string BackText = "Back to the menu";

    public sealed record Parts(Label Status, Button Back);

    public static Parts Build(SceneBuildContext context, Action back)
    {
        var shell = SceneShell.Open(context, GameThemes.Mobile, "LobbyCanvas", background: false);
        UiRef<Label> status = new();
        UiRef<Button> backButton = new();
        UiTree.Build(shell.Screen, TitledScreens.Frame("Lobby", "Lobby",
        [
            new UiLabel { Name = "Status", Text = LookingText, Style = GameThemes.Lead, FontSize = 22f, Fit = TextFit.Wrap, Size = new Vector2(380f, 90f), Offset = new Vector2(0f, 40f), Ref = status },
            // Greyed out once a match is found, and then the back key must not leave either.
            new UiButton { Name = "BackButton", Text = BackText, Size = new Vector2(240f, 56f), Offset = new Vector2(0f, -60f), OnClick = () => { if (backButton.Value.Interactable) back(); }, Ref = backButton },
        ]));
        UIScripts.BackButtonByESC.MarkBack(backButton.Value);
        shell.Screen.SceneObject.AddComponent<UIScripts.BackButtonByESC>();
        return new Parts(status, backButton);
    }
}
