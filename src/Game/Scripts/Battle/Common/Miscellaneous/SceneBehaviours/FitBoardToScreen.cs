using Engine.Core;
using Engine.Rendering;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>
/// Frames the board whatever the screen's shape. On a phone's portrait screen the board fills the width at
/// <see cref="portraitFieldOfView"/>; a wider screen keeps that width of view, so the board grows with the screen
/// instead of standing small in the middle of a landscape window, until the board's depth fills the height the HUD
/// leaves (<see cref="narrowestFieldOfView"/>).
/// </summary>
public sealed class FitBoardToScreen : Component
{
    /// <summary>The vertical field of view, in degrees, on a screen of <see cref="portraitAspect"/>.</summary>
    public float portraitFieldOfView = 66f;

    /// <summary>Width over height of the screen the board was framed for.</summary>
    public float portraitAspect = 0.5f;

    /// <summary>The narrowest vertical field of view, in degrees: the board's depth with room for the HUD above and below.</summary>
    public float narrowestFieldOfView = 48f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    // Every frame, as a window may change its shape at any time; before drawing, so each frame is framed for its screen.
    protected override void LateUpdate()
    {
        if (_camera is null)
            return;
        var view = _camera.GetPixelRect(_camera.ScreenSize);
        if (view.Width > 0f && view.Height > 0f)
            _camera.FieldOfView = FieldOfViewFor(view.Width / view.Height);
    }

    /// <summary>The vertical field of view, in degrees, that shows the portrait screen's width of view at <paramref name="aspect"/>.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (aspect <= 0f)
            return portraitFieldOfView;
        var halfWidth = MathF.Tan(portraitFieldOfView * MathF.PI / 360f) * portraitAspect;
        var fieldOfView = 2f * MathF.Atan(halfWidth / aspect) * 180f / MathF.PI;
        return MathF.Max(fieldOfView, narrowestFieldOfView);
    }
}
