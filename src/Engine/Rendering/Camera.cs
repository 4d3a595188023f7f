using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z), +Y up. Screen points are in
/// window pixels with the origin at the top-left corner and y growing downwards, as the pointer
/// reports them; the depth of a screen point is its distance in front of the camera in world units.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.11f, 0.12f, 0.16f);

    /// <summary>Render layers drawn by this camera, one bit per layer (<see cref="RenderLayers"/>).</summary>
    public int CullingMask { get; set; } = RenderLayers.Everything;

    /// <summary>Cameras draw in increasing depth, so a higher depth draws over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen the camera draws into, as fractions of the screen (origin top-left).</summary>
    public ScreenRect ViewportRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The first active, enabled camera on an object tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is null)
                return null;
            foreach (var o in runtime.FindObjectsWithTag(MainCameraTag))
            {
                var camera = o.GetComponent<Camera>();
                if (camera is { IsActiveAndEnabled: true })
                    return camera;
            }
            return null;
        }
    }

    /// <summary>The screen size the last submitted input frame reported (the window's size).</summary>
    public Vector2 ScreenSize => Screen.SizeOf(Runtime);

    /// <summary>World to camera space: +Z in front of the camera, unaffected by the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var near = MathF.Max(NearClipPlane, 1e-4f);
        var far = MathF.Max(FarClipPlane, near + 1e-3f);
        var fov = Math.Clamp(FieldOfView, 0.1f, 179f) * DegToRad;
        return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, aspect > 0f ? aspect : 1f, near, far);
    }

    /// <summary>The camera's viewport in pixels of a screen of the given size.</summary>
    public ScreenRect GetPixelRect(Vector2 screenSize)
    {
        var r = ViewportRect;
        var left = Math.Clamp(r.X, 0f, 1f) * screenSize.X;
        var top = Math.Clamp(r.Y, 0f, 1f) * screenSize.Y;
        var right = Math.Clamp(r.Right, 0f, 1f) * screenSize.X;
        var bottom = Math.Clamp(r.Bottom, 0f, 1f) * screenSize.Y;
        return ScreenRect.FromEdges(left, top, MathF.Max(left, right), MathF.Max(top, bottom));
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    /// <summary>Screen pixel position (x, y) and depth in front of the camera (z) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var rect = GetPixelRect(screenSize);
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), GetProjectionMatrix(Aspect(rect)));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3(
            rect.X + ((ndcX + 1f) * 0.5f * rect.Width),
            rect.Y + ((1f - ndcY) * 0.5f * rect.Height),
            view.Z);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, ScreenSize);

    /// <summary>The ray from the near plane through a screen point into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var direction = ViewDirection(screenPoint, screenSize);
        var near = MathF.Max(NearClipPlane, 1e-4f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(direction * near, rotation);
        return new Ray(origin, Vector3.Transform(direction, rotation));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ScreenToWorldPoint(screenPoint, ScreenSize);

    /// <summary>The world point under a screen point at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint, Vector2 screenSize)
    {
        var direction = ViewDirection(new Vector2(screenPoint.X, screenPoint.Y), screenSize);
        return Transform.Position + Vector3.Transform(direction * screenPoint.Z, Transform.Rotation);
    }

    private static float Aspect(ScreenRect rect) => rect.Height > 0f ? rect.Width / rect.Height : 1f;

    // Camera-space direction through a screen point, scaled so that its z is 1.
    private Vector3 ViewDirection(Vector2 screenPoint, Vector2 screenSize)
    {
        var rect = GetPixelRect(screenSize);
        var ndcX = rect.Width > 0f ? (((screenPoint.X - rect.X) / rect.Width) * 2f) - 1f : 0f;
        var ndcY = rect.Height > 0f ? 1f - (((screenPoint.Y - rect.Y) / rect.Height) * 2f) : 0f;
        var tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 0.1f, 179f) * DegToRad * 0.5f);
        return new Vector3(ndcX * tanHalf * Aspect(rect), ndcY * tanHalf, 1f);
    }
}
