using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A UI picture that a camera draws into: the camera's viewport follows the element's rectangle on screen, and the
/// camera draws only while the element is shown. It stands in for a render texture; the element itself draws
/// nothing, so the UI beneath it must leave the rectangle free.
/// </summary>
public sealed class CameraImage : Component
{
    public Camera? Camera { get; set; }

    /// <summary>The viewport the camera was given last (fractions of the screen, top-left origin).</summary>
    public ScreenRect Viewport { get; private set; }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    protected override void OnDisable()
    {
        if (Camera is not null)
            Camera.Enabled = false;
    }

    private void Follow()
    {
        if (Camera is null || SceneObject.GetComponent<RectTransform>() is not { } rect)
            return;
        var screen = Screen.SizeOf(Runtime);
        if (screen.X <= 0 || screen.Y <= 0)
            return;
        var bounds = rect.ScreenBounds;
        Viewport = new ScreenRect(bounds.XMin / screen.X, (screen.Y - bounds.YMax) / screen.Y, bounds.Width / screen.X, bounds.Height / screen.Y);
        Camera.ViewportRect = Viewport;
        Camera.Enabled = IsActiveAndEnabled;
    }
}
