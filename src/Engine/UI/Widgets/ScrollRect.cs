/*
 * Scrolls a content rectangle inside a viewport by changing the content's AnchoredPosition. Drag
 * and wheel handlers work out a wanted position, correct it with Offset so that no gap opens at
 * the viewport's edges, and apply it through SetContentPosition, which raises OnValueChanged.
 * While a drag lasts, LateUpdate measures the content's speed into Velocity; once the drag ends,
 * it uses that speed to glide and slow down. The normalised positions are not stored but worked
 * out from ContentBounds and ViewBounds, which share the viewport's local space.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Read by Offset, which gives no correction when unrestricted, and by LateUpdate, which pulls
/// resting content back only when clamped.
/// </summary>
public enum ScrollMovement
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted,

    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped,
}

/// <summary>
/// A viewport onto larger content, moved by dragging (with inertia) or by the wheel, vertically and/or
/// horizontally. The normalised position runs 0..1 per axis: horizontally 0 is the left end, vertically 1
/// is the top. A drag that starts on a button inside scrolls the view and clicks nothing.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer position in the viewport's local units at the start of the drag; valid only while
    /// _dragging is set.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _dragging;
    /// <summary>
    /// False until LateUpdate has stored a position, so that no speed is measured against a stale
    /// or unset one.
    /// </summary>
    private bool _hasPrevious;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area (this element when not set); give it a <see cref="RectMask"/> to clip.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    public bool Inertia { get; set; } = true;

    /// <summary>How much of the speed remains after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>
    /// Canvas units per second. A value set from code starts a glide if Inertia is on; otherwise
    /// the next LateUpdate outside a drag clears it.
    /// </summary>
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    public RectTransform ViewRect => Viewport ?? RectTransform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are applied one after the other, so a change in both raises OnValueChanged
            // twice, the first time with the old vertical value.
            SetNormalized(Axis.Horizontal, value.X);
            SetNormalized(Axis.Vertical, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(Axis.Horizontal);
        set => SetNormalized(Axis.Horizontal, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(Axis.Vertical);
        set => SetNormalized(Axis.Vertical, value);
    }

    /// <summary>The content's size in the viewport's units.</summary>
    public Vector2 ContentSize => ContentBounds(Vector2.Zero).Size;

    /// <summary>The viewport's size.</summary>
    public Vector2 ViewportSize => ViewRect.LaidOutSize;

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Stops a running glide before any drag has begun, so the content can be caught while it
    /// moves.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == MouseButton.Left)
            Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != MouseButton.Left || Content is null || !IsActiveAndEnabled)
            return;
        // If the pointer cannot be mapped into the viewport, _dragging stays unset and OnDrag
        // ignores the moves that follow.
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out _pointerStart))
            return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_dragging || eventData.Button != MouseButton.Left || Content is null)
            return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out var local))
            return;
        // Measured from the start of the drag, not from the last move, so corrections at an edge
        // do not add up and the grabbed point meets the pointer again when it returns.
        var position = _contentStart + (local - _pointerStart);
        // Offset expects a move relative to where the content is now, hence the subtraction.
        position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == MouseButton.Left)
            _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Content is null || !IsActiveAndEnabled)
            return;
        var delta = eventData.ScrollDelta;
        // The wheel moves content down when turned up, showing what lies above.
        delta.Y *= -1f;
        // With one axis in use, the stronger wheel direction drives it: a delta of (3, -1) in a
        // vertical view becomes (0, 3).
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = Content.AnchoredPosition + (delta * ScrollSensitivity);
        position += Offset(position - Content.AnchoredPosition);
        Velocity = Vector2.Zero;
        SetContentPosition(position);
        eventData.Use();
    }

    /// <summary>
    /// Ends a drag or glide in progress, so neither carries on when the element is enabled again.
    /// </summary>
    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    protected override void LateUpdate()
    {
        if (Content is null)
            return;
        var dt = Runtime.Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!_dragging && Velocity != Vector2.Zero)
        {
            if (Inertia)
            {
                // The power of dt makes the slowdown independent of the frame rate: at 0.135, a
                // speed of 1000 is 135 after one second, however many frames that took.
                var v = Velocity * MathF.Pow(DecelerationRate, dt);
                // Decay alone only approaches zero, so speeds below 1 unit per second are cut off;
                // the bounds check for resting content waits until Velocity is exactly zero.
                if (MathF.Abs(v.X) < 1f)
                    v.X = 0f;
                if (MathF.Abs(v.Y) < 1f)
                    v.Y = 0f;
                Velocity = v;
                var moved = position + (Velocity * dt);
                var offset = Offset(moved - position);
                moved += offset;
                // A correction means the content has hit an edge; only that axis stops, and the
                // other glides on.
                if (offset.X != 0f)
                    Velocity = Velocity with { X = 0f };
                if (offset.Y != 0f)
                    Velocity = Velocity with { Y = 0f };
                SetContentPosition(moved);
            }
            else
            {
                Velocity = Vector2.Zero;
            }
        }
        else if (!_dragging && MovementType == ScrollMovement.Clamped)
        {
            // Content that changed size (or a viewport that grew) is brought back in bounds.
            var offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero)
                SetContentPosition(position + offset);
        }
        // Needs an earlier position and a positive dt, which is divided by below.
        if (_dragging && Inertia && _hasPrevious && dt > 0f)
        {
            var current = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blends the new speed in over several frames: at a dt of 0.02 it counts for a fifth,
            // from 0.1 up it replaces the old one. Holding the pointer still before release
            // therefore lets the speed die away.
            Velocity = Vector2.Lerp(Velocity, current, MathF.Min(1f, dt * 10f));
        }
        // Stored outside drags too, so the first sample of a drag compares with the frame just
        // before.
        _previousPosition = Content.AnchoredPosition;
        _hasPrevious = true;
    }

    /// <summary>
    /// Callers make sure Content is set. An axis that is switched off keeps its current value, and
    /// the event is raised only if the position really changes.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        if (position == current)
            return;
        content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>The content's rectangle in the viewport's local units, moved by a delta, grown to at least the viewport.</summary>
    private Rect ContentBounds(Vector2 delta)
    {
        var view = ViewRect;
        var content = Content;
        if (content is null)
            return default;
        var viewSize = view.LaidOutSize;
        var contentSize = content.LaidOutSize * content.Scale;
        // The content is expected to sit directly in the viewport.
        var parentSize = content.ParentRect == view ? viewSize : content.ParentSizeNow();
        var parentPivot = content.ParentRect?.EffectivePivot ?? Vector2.Zero;
        var local = content.LocalPositionFor(parentSize, parentPivot) + delta;
        var min = local - (content.Pivot * contentSize);
        var max = min + contentSize;
        // Content smaller than the viewport is widened to its size, shared out by the pivot: 40
        // spare units go wholly above a pivot of 0, wholly below a pivot of 1, and 20 to each side
        // at 0.5. Offset then holds such content in place at its pivot's side.
        var excess = viewSize - contentSize;
        if (excess.X > 0f)
        {
            min.X -= excess.X * content.Pivot.X;
            max.X += excess.X * (1f - content.Pivot.X);
        }
        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * content.Pivot.Y;
            max.Y += excess.Y * (1f - content.Pivot.Y);
        }
        return Rect.FromMinMax(min, max);
    }

    private Rect ViewBounds()
    {
        var view = ViewRect;
        var size = view.LaidOutSize;
        // The local origin is the pivot: a width of 200 with a pivot of 0.5 runs from -100 to 100.
        var min = -view.EffectivePivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>How far the content must move back to stay inside the viewport after moving by a delta.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted)
            return Vector2.Zero;
        var content = ContentBounds(delta);
        var view = ViewBounds();
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // For a view of 0..100 and content that would land on 10..310, the offset is -10. The
            // bounds are at least as large as the view, so only one edge per axis can show a gap.
            if (content.XMin > view.XMin)
                offset.X = view.XMin - content.XMin;
            else if (content.XMax < view.XMax)
                offset.X = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.YMax < view.YMax)
                offset.Y = view.YMax - content.YMax;
            else if (content.YMin > view.YMin)
                offset.Y = view.YMin - content.YMin;
        }
        return offset;
    }

    private float GetNormalized(Axis axis)
    {
        var content = ContentBounds(Vector2.Zero);
        var view = ViewBounds();
        var i = axis == Axis.Horizontal;
        var contentSize = i ? content.Width : content.Height;
        var viewSize = i ? view.Width : view.Height;
        var contentMin = i ? content.XMin : content.YMin;
        var viewMin = i ? view.XMin : view.YMin;
        // Nothing is hidden here, and the division below would be by zero or nearly so; the answer
        // is one of the two ends.
        if (contentSize <= viewSize + 0.001f)
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        // With content of 300 in a view of 100, 200 units are hidden; a content minimum 50 below
        // the view's gives 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// The reverse of GetNormalized: 0.25 of 200 hidden units puts the content's minimum 50 below
    /// the view's. The value is not limited to 0..1, and the axis may be one that is switched off
    /// for dragging.
    /// </summary>
    private void SetNormalized(Axis axis, float value)
    {
        if (Content is null)
            return;
        var content = ContentBounds(Vector2.Zero);
        var view = ViewBounds();
        var i = axis == Axis.Horizontal;
        var hidden = (i ? content.Width : content.Height) - (i ? view.Width : view.Height);
        if (hidden <= 0f)
            return;
        var target = (i ? view.XMin : view.YMin) - (value * hidden);
        var shift = target - (i ? content.XMin : content.YMin);
        // Smaller shifts count as no change: they raise no event and leave Velocity alone.
        if (MathF.Abs(shift) < 0.0001f)
            return;
        var position = Content.AnchoredPosition;
        if (i)
            position.X += shift;
        else
            position.Y += shift;
        Content.AnchoredPosition = position;
        Velocity = Vector2.Zero;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
