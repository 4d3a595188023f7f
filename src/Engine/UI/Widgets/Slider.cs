/*
 * Keeps a number within two bounds and maps it to and from a position along a track. Pointer
 * presses and drags go through MoveTo, which turns the screen point into a fraction and assigns
 * NormalizedValue; that and the other setters end in Set, which clamps, stores, redraws and then
 * raises the event. UpdateVisuals goes the other way, from the fraction to the anchors of the fill
 * and the handle. Set the bounds before the value: a value is clamped when stored, so 50 given
 * while the maximum is 1 stays 1 after the maximum is raised.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The end named first is where the fraction is 0.
/// </summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers if asked), shown by a fill
/// and a handle, set by pressing or dragging along it. The change event runs only when the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The element stretched from the start to the value (its anchors are driven).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The element placed at the value (its anchors are driven).</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    public float MinValue
    {
        get => _min;
        // Moving a bound can move the value and so raise the event: with a value of 0.2, a minimum
        // of 0.5 makes it 0.5. If the value still fits, Set only redraws, as its fraction has
        // changed.
        set { _min = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0 rather than a division by zero. Bounds in reverse order work too:
        // from 10 to 0, a value of 7 gives -3 / -10 = 0.3.
        get => _max == _min ? 0f : Math.Clamp((Value - _min) / (_max - _min), 0f, 1f);
        // With whole numbers the fraction read back can differ from the one set: 0.34 of 0..10 is
        // 3.4, stored as 3 and read as 0.3.
        set => Value = float.Lerp(_min, _max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerDown(eventData);
        // The base method may have refused the press, but its return does not stop this one, so
        // the conditions are tested again.
        if (eventData.Button != MouseButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        // Pressing on the handle keeps the value where it is until the pointer moves.
        if (HandleRect is not null && HandleRect.ContainsScreenPoint(eventData.Position))
            return;
        MoveTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Lets a drag start without first travelling the threshold distance, so small adjustments
        // are possible.
        eventData.UseDragThreshold = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button != MouseButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;
        MoveTo(eventData.Position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected override void Update()
    {
        base.Update();
        UpdateVisuals();
    }

    private void MoveTo(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured in that same
        // rectangle; the slider's own serves when there is no such parent.
        var area = (HandleRect ?? FillRect)?.ParentRect ?? RectTransform;
        if (!area.ScreenPointToLocalPoint(screenPoint, out var local))
            return;
        var r = area.Rect;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // Distance from the rectangle's near edge over its size: with X = -100 and a width of 200,
        // a local X of 50 gives 0.75, which RightToLeft then turns into 0.25. An empty rectangle
        // skips the division.
        var t = vertical
            ? (r.Height <= 0f ? 0f : (local.Y - r.Y) / r.Height)
            : (r.Width <= 0f ? 0f : (local.X - r.X) / r.Width);
        t = Math.Clamp(t, 0f, 1f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            t = 1f - t;
        NormalizedValue = t;
    }

    private float Clamp(float value)
    {
        // The bounds may be in either order, but Math.Clamp throws when the lower one is greater,
        // so they are sorted first.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        // NaN would pass through Math.Clamp and never equal the stored value, so it becomes the
        // lower bound.
        var v = Math.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        // MathF.Round sends halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }
        // The value and the visuals are updated before the event, so listeners that read the
        // slider see the new state.
        _value = v;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(v);
    }

    /// <summary>
    /// Runs from Update as well as from Set, because Direction, FillRect and HandleRect are plain
    /// properties whose changes trigger nothing themselves.
    /// </summary>
    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { IsDestroyed: false } fill)
        {
            // Starts from the full parent and moves one edge along the slide axis. At 0.3,
            // LeftToRight spans 0 to 0.3 and RightToLeft spans 0.7 to 1.
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (vertical)
            {
                if (reverse)
                    min.Y = 1f - t;
                else
                    max.Y = t;
            }
            else
            {
                if (reverse)
                    min.X = 1f - t;
                else
                    max.X = t;
            }
            // Anchors are written only when they differ, so a step without changes touches no
            // layout property.
            if (fill.AnchorMin != min)
                fill.AnchorMin = min;
            if (fill.AnchorMax != max)
                fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            // Both anchors share one point along the slide axis, which pins the handle there, and
            // span the whole parent across it.
            var p = reverse ? 1f - t : t;
            var min = vertical ? new Vector2(0f, p) : new Vector2(p, 0f);
            var max = vertical ? new Vector2(1f, p) : new Vector2(p, 1f);
            if (handle.AnchorMin != min)
                handle.AnchorMin = min;
            if (handle.AnchorMax != max)
                handle.AnchorMax = max;
        }
    }
}
