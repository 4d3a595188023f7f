using System.Numerics;
using Common;
using Engine.Scenes;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The whole screen of a scene whose own screens are not built yet: one centred line saying what will be there
/// and a button back to the main menu, so the scene is never a silent black window. A scene builder makes it in
/// one call, which its real screens replace.
/// </summary>
public static class PlaceholderScreen
{
    public const string LineName = "Placeholder";
    public const string BackButtonName = "BackToMenuButton";
    public const string BackCaption = "Back to the menu";

    public sealed record Parts(Label Line, Button Back);

    public static Parts Build(SceneBuildContext context, string canvasName, string line, UiTheme? theme = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        var shell = SceneShell.Open(context, theme ?? GameThemes.Mobile, canvasName);
        UiRef<Label> label = new();
        UiRef<Button> back = new();
        UiTree.Build(
            shell.Screen,
            // One line across the window, less a margin: a narrow window shrinks the text rather than cutting it.
            new UiLabel
            {
                Name = LineName,
                Text = line,
                Style = UiTextStyles.TitleName,
                Fit = TextFit.Shrink,
                Anchor = new Vector2(0f, 0.5f),
                AnchorMax = new Vector2(1f, 0.5f),
                Size = new Vector2(-48f, 48f),
                Offset = new Vector2(0f, 40f),
                Ref = label,
            },
            new UiButton
            {
                Name = BackButtonName,
                Text = BackCaption,
                Size = new Vector2(240f, 52f),
                Offset = new Vector2(0f, -40f),
                Ref = back,
                OnClick = () => runtime.Scenes.LoadScene(SceneNames.StartMenuScene),
            });
        // The back key goes back to the menu, as the button does.
        UIScripts.BackButtonByESC.MarkBack(back.Value);
        shell.Screen.SceneObject.AddComponent<UIScripts.BackButtonByESC>();
        return new Parts(label.Value, back.Value);
    }
}
