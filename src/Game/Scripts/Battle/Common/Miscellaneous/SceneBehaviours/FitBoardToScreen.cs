using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>
/// Frames the board whatever the screen's shape. On a phone's portrait screen the board fills the width at
/// <see cref="portraitFieldOfView"/>; a wider screen keeps that width of view, so the board grows with the screen
/// instead of standing small in the middle of a landscape window, until the board's depth fills the height the HUD
/// leaves (<see cref="narrowestFieldOfView"/>). Whatever the shape and the camera's pose, the view is never so
/// narrow that a piece standing on an outer tile is cut at the screen's edge: the close fight pose on a phone
/// widens the view just enough.
/// </summary>
public sealed class FitBoardToScreen : Component
{
    /// <summary>The vertical field of view, in degrees, on a screen of <see cref="portraitAspect"/>.</summary>
    public float portraitFieldOfView = 66f;

    /// <summary>Width over height of the screen the board was framed for.</summary>
    public float portraitAspect = 0.5f;

    /// <summary>The narrowest vertical field of view, in degrees: the board's depth with room for the HUD above and below.</summary>
    public float narrowestFieldOfView = 48f;

    /// <summary>The middle of the board's nodes.</summary>
    public Vector3 boardCentre = new(-0.019f, 0f, 0f);

    /// <summary>
    /// Half the width that must stay in view: the outer columns' centres (6 from the middle) and half a piece
    /// with its bars.
    /// </summary>
    public float pieceReachX = 6.95f;

    /// <summary>Half the depth that must stay in view: the outer rows' centres.</summary>
    public float pieceReachZ = 7f;

    /// <summary>The height of a standing piece with the bars over its head.</summary>
    public float pieceHeight = 2.6f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    // Every frame, as a window may change its shape and the camera moves between its poses; before drawing, so
    // each frame is framed for its screen and its pose.
    protected override void LateUpdate()
    {
        if (_camera is null)
            return;
        var view = _camera.GetPixelRect(_camera.ScreenSize);
        if (view.Width > 0f && view.Height > 0f)
            _camera.FieldOfView = FieldOfViewFor(view.Width / view.Height);
    }

    /// <summary>
    /// The vertical field of view, in degrees, at <paramref name="aspect"/> for the camera's pose now: the portrait
    /// screen's width of view, widened where a piece on an outer tile would leave the screen.
    /// </summary>
    public float FieldOfViewFor(float aspect)
    {
        if (aspect <= 0f)
            return portraitFieldOfView;
        var halfWidth = MathF.Tan(portraitFieldOfView * MathF.PI / 360f) * portraitAspect;
        var fieldOfView = MathF.Max(2f * MathF.Atan(halfWidth / aspect) * 180f / MathF.PI, narrowestFieldOfView);
        return MathF.Max(fieldOfView, FieldOfViewToShowPieces(aspect));
    }

    // The narrowest view that shows every corner of the pieces' reach from where the camera stands; none (0) when a
    // corner is behind the camera, as no view would show it.
    private float FieldOfViewToShowPieces(float aspect)
    {
        // World to camera space as the camera sees it: +Z in front.
        var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        if (!Matrix4x4.Invert(pose, out var world))
            return 0f;
        var needed = 0f;
        foreach (var x in (ReadOnlySpan<float>)[-pieceReachX, pieceReachX])
        {
            foreach (var z in (ReadOnlySpan<float>)[-pieceReachZ, pieceReachZ])
            {
                foreach (var y in (ReadOnlySpan<float>)[0f, pieceHeight])
                {
                    var p = Vector3.Transform(boardCentre + new Vector3(x, y, z), world);
                    if (p.Z <= 0.01f)
                        return 0f;
                    needed = MathF.Max(needed, MathF.Max(MathF.Abs(p.Y) / p.Z, MathF.Abs(p.X) / (p.Z * aspect)));
                }
            }
        }

        return 2f * MathF.Atan(needed) * 180f / MathF.PI;
    }
}
