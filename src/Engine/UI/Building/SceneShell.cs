using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The opening every screen scene shares: the main camera cleared to the theme's background, a root canvas
/// carrying the theme and, unless asked not to, a full-screen "Background" element the screens go on.
/// </summary>
public sealed record SceneShell(Camera Camera, Canvas Canvas, RectTransform Screen)
{
    public const string CameraName = "Main Camera";
    public const string BackgroundName = "Background";

    /// <param name="background">Paints a full-screen background element (<see cref="Screen"/>); without it the screen is the canvas itself.</param>
    public static SceneShell Open(SceneBuildContext context, UiTheme theme, string canvasName, int sortOrder = 0, bool background = true)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(theme);
        var cameraObject = context.CreateObject(CameraName);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>(c => c.BackgroundColor = theme.Palette.Background);
        var canvas = Ui.CreateCanvas(context.Runtime, canvasName, sortOrder, theme: theme);
        var screen = canvas.RectTransform;
        if (background)
        {
            screen = Ui.CreatePanel(canvas, BackgroundName, default, theme.Palette.Background, 0f).RectTransform;
            screen.Stretch();
            screen.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        }
        return new SceneShell(camera, canvas, screen);
    }
}
