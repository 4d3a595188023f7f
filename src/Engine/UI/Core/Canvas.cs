using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D view. It takes its size from the screen and its
/// <see cref="CanvasScaler"/> (canvas units = pixels / <see cref="ScaleFactor"/>), lays its tree out once per
/// step and per drawn frame, and draws it in tree order: later siblings and children on top. Canvases
/// draw and take clicks in <see cref="SortOrder"/> order, then in the order their objects were made.
/// A canvas below another canvas is an ordinary element of the outer tree.
/// </summary>
public sealed partial class Canvas : UiBehaviour
{
    private float _scaleFactor = 1f;
    private Vector2 _size;
    private Vector2 _screenSize;
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (SceneObjectInternal is { } o)
                EventSystem.Find(o.Runtime)?.SortCanvases();
        }
    }

    /// <summary>The look of everything built under this canvas (a <see cref="ThemeScope"/> can change it for a subtree).</summary>
    public UiTheme Theme { get; set; } = UiTheme.Default;

    /// <summary>Whether clicks and hover reach this canvas's elements at all.</summary>
    public bool Raycasts { get; set; } = true;

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor => _scaleFactor;

    /// <summary>The canvas's size in canvas units, as of the last layout.</summary>
    public Vector2 Size => _size;

    /// <summary>The screen size in pixels the last layout used.</summary>
    public Vector2 ScreenSize => _screenSize;

    public bool IsRootCanvas => RectTransform.RootCanvasHere() == this;

    /// <summary>A UI screen point (pixels, y up) in canvas units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) => screenPoint / ScaleNow();

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * ScaleNow();

    /// <summary>A pointer movement in pixels as canvas units (add it to an anchored position to follow a drag).</summary>
    public Vector2 ScreenToCanvasDelta(Vector2 screenDelta) => screenDelta / ScaleNow();

    /// <summary>Lays the tree out now, so positions and sizes set by layout groups can be read at once.</summary>
    public void ForceUpdateLayout()
    {
        _layoutDirty = true;
        RunLayout();
    }

    protected override void OnEnable()
    {
        _layoutDirty = true;
        EventSystem.For(Runtime).RegisterCanvas(this);
    }

    protected override void OnDisable() => EventSystem.Find(Runtime)?.UnregisterCanvas(this);

    protected override void OnDestroy() => EventSystem.Find(Runtime)?.UnregisterCanvas(this);


    internal Vector2 ScreenSizeNow() => UiScreen.Size(Runtime);

    internal float ScaleNow() => GetComponent<CanvasScaler>()?.ComputeScale(ScreenSizeNow()) ?? 1f;

    internal Vector2 SizeNow()
    {
        var f = ScaleNow();
        return ScreenSizeNow() / f;
    }

    internal Matrix3x2 RootMatrixNow()
    {
        var f = ScaleNow();
        var screen = ScreenSizeNow();
        return Matrix3x2.CreateScale(f) * Matrix3x2.CreateTranslation(screen * 0.5f);
    }

    private void UpdateScale()
    {
        _screenSize = ScreenSizeNow();
        _scaleFactor = ScaleNow();
        _size = _screenSize / _scaleFactor;
        if (Transform.Parent is null)
        {
            var t = Transform;
            var position = new Vector3(_screenSize.X * 0.5f, _screenSize.Y * 0.5f, 0f);
            if (t.LocalPosition != position)
                t.LocalPosition = position;
            var scale = new Vector3(_scaleFactor, _scaleFactor, 1f);
            if (t.LocalScale != scale)
                t.LocalScale = scale;
        }
    }
}
