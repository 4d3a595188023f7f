using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes.Lobby;

/// <summary>The lobby's one screen: a title, the status line the matchmaker writes, and Back.</summary>
internal static class LobbyScreen
{
    public const string LookingText = "Looking for an opponent...";

    public sealed record Parts(Label Status, Button Back);

    public static Parts Build(EngineRuntime runtime, Action back)
    {
        var canvas = Ui.CreateCanvas(runtime, "LobbyCanvas", sortOrder: 0, theme: GameThemes.Mobile);
        UiRef<Label> status = new();
        UiRef<Button> backButton = new();
        UiTree.Build(canvas, new UiPanel
        {
            Name = "LobbyScreen", Tint = p => p.Background, Radius = 0f,
            Children =
            [
                new UiLabel { Name = "Title", Text = "BATTLE", Style = GameThemes.Display, FontSize = 44f, Size = new Vector2(360f, 64f), Offset = new Vector2(0f, 120f) },
                new UiLabel { Name = "StatusText", Text = LookingText, Style = GameThemes.Lead, FontSize = 20f, Fit = TextFit.Wrap, Size = new Vector2(360f, 90f), Offset = new Vector2(0f, 10f), Ref = status },
                new UiButton { Name = "BackButton", Text = "Back", Size = new Vector2(180f, 52f), Anchor = new Vector2(0.5f, 0f), Offset = new Vector2(0f, 90f), OnClick = back, Ref = backButton },
            ],
        });
        return new Parts(status, backButton);
    }
}
