using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element: anchors in the parent's rectangle (0..1, y up), a pivot, a size delta and
/// an anchored position, in canvas units. Rotation (about the view axis) and scale come from the object's
/// <see cref="Transform"/>, and the pivot's place is written back to the transform's local position, so
/// <c>Transform.Position</c> of a UI element is its pivot in UI screen space (see <see cref="UiScreen"/>).
/// A local position written by other code (a transform tween, a reparent that keeps the world position)
/// is read back into the anchored position.
/// </summary>
public sealed partial class RectTransform : Component, ILayoutNode
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector3 _syncedLocal;
    private bool _synced;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { SyncFromTransform(); _anchorMin = value; WriteTransform(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { SyncFromTransform(); _anchorMax = value; WriteTransform(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { SyncFromTransform(); _pivot = value; WriteTransform(); }
    }

    /// <summary>The size minus the size the anchors span in the parent (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { SyncFromTransform(); _sizeDelta = value; WriteTransform(); }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }
        set { _anchoredPosition = value; WriteTransform(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - (AnchoredPosition - (_sizeDelta * _pivot));
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            WriteTransform();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - (AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot)));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            WriteTransform();
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = CurrentSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent element's rectangle transform, if the parent is a UI element.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Rotation about the view axis in degrees, counter-clockwise (on the transform's local rotation).</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>Uniform or per-axis scale (on the transform's local scale).</summary>
    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The pivot in UI screen space (pixels, y up).</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToScreenNow());
        set
        {
            var parent = ParentRect;
            Vector2 local;
            if (parent is null)
            {
                local = value;
            }
            else
            {
                Matrix3x2.Invert(parent.LocalToScreenNow(), out var inverse);
                local = Vector2.Transform(value, inverse);
            }
            _anchoredPosition = local - AnchorReference(ParentSizeNow(), ParentPivot());
            WriteTransform();
        }
    }

    /// <summary>The root canvas above (or on) this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null && c.Enabled)
                    found = c;
            }
            return found;
        }
    }

    /// <summary>Sets anchors, pivot, size and position in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        WriteTransform();
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        // The pivot sits between the insets in proportion to its place in the rectangle.
        _anchoredPosition = new Vector2(left - ((left + right) * _pivot.X), bottom - ((bottom + top) * _pivot.Y));
        WriteTransform();
    }

    /// <summary>Makes the element this size along an axis with its anchors as they are.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSizeNow();
        var i = (int)axis;
        var delta = _sizeDelta;
        var span = axis == Axis.Horizontal ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0)
            delta.X = size - span;
        else
            delta.Y = size - span;
        _sizeDelta = delta;
        WriteTransform();
    }

    /// <summary>The four corners in UI screen space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        var m = LocalToScreenNow();
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>True when a UI screen point (pixels, y up) lies inside the rectangle as drawn (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Converts a UI screen point to this element's local units (relative to its pivot).</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(LocalToScreenNow(), out var inverse))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>
    /// Moves the element under another parent. With <paramref name="worldPositionStays"/> it stays where it
    /// is on screen (its anchored position is recomputed for the new parent); without, it keeps its anchored
    /// position, size and scale.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (!worldPositionStays)
        {
            SyncFromTransform();
            Transform.SetParent(parent, worldPositionStays: false);
            WriteTransform();
            return;
        }
        var screen = Position;
        var lossy = LossyScaleNow();
        Transform.SetParent(parent, worldPositionStays: false);
        var parentRect = ParentRect;
        var parentLossy = parentRect?.LossyScaleNow() ?? Vector2.One;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(
            MathF.Abs(parentLossy.X) < 1e-9f ? lossy.X : lossy.X / parentLossy.X,
            MathF.Abs(parentLossy.Y) < 1e-9f ? lossy.Y : lossy.Y / parentLossy.Y,
            scale.Z);
        Position = screen;
    }

    public void SetParent(RectTransform? parent, bool worldPositionStays = true) =>
        SetParent(parent?.Transform, worldPositionStays);

    public override string ToString() => $"{SceneObject.Name} {Rect}";

    // ---------------- geometry now (outside the layout pass) ----------------

    internal Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot) =>
        (-parentPivot * parentSize) + (Vector2.Lerp(_anchorMin, _anchorMax, _pivot) * parentSize);

    internal Vector2 LocalPositionFor(Vector2 parentSize, Vector2 parentPivot) =>
        AnchorReference(parentSize, parentPivot) + _anchoredPosition;

    internal Vector2 SizeFor(Vector2 parentSize) => (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;

    /// <summary>The size as the current parent sizes give it (the root canvas's size comes from the screen).</summary>
    internal Vector2 CurrentSize()
    {
        if (RootCanvasHere() is { } canvas)
            return canvas.SizeNow();
        return SizeFor(ParentSizeNow());
    }

    internal Vector2 ParentSizeNow() => ParentRect?.CurrentSize() ?? Vector2.Zero;

    private Vector2 ParentPivot() => ParentRect?.EffectivePivot ?? Vector2.Zero;

    /// <summary>The pivot as the geometry uses it: a root canvas is always centred.</summary>
    internal Vector2 EffectivePivot => RootCanvasHere() is not null ? new Vector2(0.5f) : _pivot;

    internal Matrix3x2 LocalToScreenNow()
    {
        if (RootCanvasHere() is { } canvas)
            return canvas.RootMatrixNow();
        var parent = ParentRect;
        var local = LocalPositionFor(parent?.CurrentSize() ?? Vector2.Zero, parent?.EffectivePivot ?? Vector2.Zero);
        var m = LocalMatrix(local);
        return parent is null ? m : m * parent.LocalToScreenNow();
    }

    internal Vector2 LossyScaleNow()
    {
        var s = Vector2.One;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rt = t.SceneObject.GetComponent<RectTransform>();
            if (rt is null)
                break;
            if (rt.RootCanvasHere() is { } canvas)
                return s * canvas.ScaleNow();
            s *= new Vector2(t.LocalScale.X, t.LocalScale.Y);
        }
        return s;
    }

    internal Matrix3x2 LocalMatrix(Vector2 localPosition)
    {
        var t = Transform;
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rotation != Quaternion.Identity)
        {
            var x = Vector3.Transform(Vector3.UnitX, rotation);
            m *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }
        m.M31 += localPosition.X;
        m.M32 += localPosition.Y;
        return m;
    }

    /// <summary>This object's canvas when it is a root canvas (a canvas with no enabled canvas above).</summary>
    internal Canvas? RootCanvasHere()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is null || !canvas.Enabled)
            return null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var above = t.SceneObject.GetComponent<Canvas>();
            if (above is not null && above.Enabled)
                return null;
        }
        return canvas;
    }

    // ---------------- transform sync ----------------

    /// <summary>Takes a local position written by other code as the new anchored position.</summary>
    internal void SyncFromTransform()
    {
        if (!_synced || SceneObjectInternalOrNull is null)
            return;
        var lp = Transform.LocalPosition;
        if (lp.X == _syncedLocal.X && lp.Y == _syncedLocal.Y)
            return;
        _syncedLocal = lp;
        if (RootCanvasHere() is not null)
            return;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(ParentSizeNow(), ParentPivot());
    }

    private void WriteTransform()
    {
        if (SceneObjectInternalOrNull is not { } o)
            return;
        o.InvalidateLayout();
        if (RootCanvasHere() is not null)
            return;
        WriteLocalPosition(LocalPositionFor(ParentSizeNow(), ParentPivot()));
    }

    internal void WriteLocalPosition(Vector2 local)
    {
        var t = Transform;
        var lp = t.LocalPosition;
        if (lp.X != local.X || lp.Y != local.Y)
            t.LocalPosition = new Vector3(local.X, local.Y, lp.Z);
        _syncedLocal = t.LocalPosition;
        _synced = true;
    }

    private SceneObject? SceneObjectInternalOrNull => SceneObjectInternal;

    // ---------------- raw access for the layout pass ----------------

    internal Vector2 RawAnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    internal Vector2 RawSizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    internal Vector2 RawAnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    internal Vector2 RawAnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }
}

/// <summary>A layout axis.</summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
