/*
 * Turns one step's mouse state into calls on UI handlers. ProcessPointer makes a single raycast,
 * updates hover through the left button's data, runs Press, ProcessDrag and Release for each
 * button, and handles the wheel last. Every button has its own event data that lasts from step to
 * step: Press records the press and drag targets, ProcessDrag may hand the press over to the drag,
 * and Release uses those targets and then clears them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

// Pointer routing, after the familiar model: enter and exit along the hovered chain; down to the nearest
// down handler above the hit (else the nearest click handler), up to that object, and a click when the
// release lands on the same click handler with no drag in between; a drag begins once the pointer has
// moved past the threshold, on the nearest drag handler above the pressed element, and cancels the click.
public sealed partial class EventSystem
{
    private void ProcessPointer()
    {
        var input = Runtime.Input;
        var position = UiScreen.FromWindow(input.PointerPosition, input.WindowHeight);
        // The first step has no earlier position, so its delta is zero instead of a jump from the
        // origin.
        var delta = _hasLastPointer ? position - _lastPointer : Vector2.Zero;
        _lastPointer = position;
        _hasLastPointer = true;

        var hit = Raycast(position);
        var target = hit.IsValid ? hit.SceneObject : null;

        // Left is refreshed ahead of the loop because hover events carry its data; the loop then
        // skips it.
        var left = Pointer(MouseButton.Left);
        UpdatePointer(left, position, delta, hit, target);
        HandleEnterExit(left, target);

        foreach (var button in s_buttons)
        {
            var data = Pointer(button);
            if (button != MouseButton.Left)
                UpdatePointer(data, position, delta, hit, target);
            // Press, drag and release are tested in this order, so a button that goes down and up
            // within one step still gets a full press and release.
            if (input.GetMouseButtonDown(button))
                Press(data, hit, target);
            if (data.IsPressed)
                ProcessDrag(data);
            // The second test ends a press when the button is no longer held but no up edge was
            // reported.
            if (input.GetMouseButtonUp(button) || (data.IsPressed && !input.GetMouseButton(button)))
                Release(data, target);
        }

        if (input.WheelDelta != 0f && target is not null)
        {
            // Clears Used, which a handler may have set during the button events, before the same
            // data goes out as a scroll.
            left.Reset();
            left.ScrollDelta = new Vector2(0f, input.WheelDelta);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler>(target, h => h.OnScroll(left));
            left.ScrollDelta = Vector2.Zero;
        }
    }

    /// <summary>
    /// Leaves the press and drag fields alone, since they must survive until the release.
    /// </summary>
    private static void UpdatePointer(PointerEventData data, Vector2 position, Vector2 delta, RaycastResult hit, SceneObject? target)
    {
        data.Reset();
        data.Position = position;
        data.Delta = delta;
        data.CurrentRaycast = hit;
        data.PointerEnter = target;
    }

    private void HandleEnterExit(PointerEventData data, SceneObject? target)
    {
        var hovered = data.HoveredList;
        hovered.RemoveAll(static o => o.IsDestroyed);
        // The chain runs from the target up to its root. If the hovered list is child A, panel,
        // root and the pointer moves to child B of that panel, only A exits and only B enters. A
        // null target gives an empty chain, so everything hovered exits.
        _chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
            _chain.Add(t.SceneObject);

        // Exits first, deepest first, then enters, deepest first, each only off or onto the chain.
        for (var i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (!_chain.Contains(o))
                ExecuteEvents.Execute<IPointerExitHandler>(o, h => h.OnPointerExit(data));
        }
        for (var i = 0; i < _chain.Count; i++)
        {
            var o = _chain[i];
            if (!hovered.Contains(o))
                ExecuteEvents.Execute<IPointerEnterHandler>(o, h => h.OnPointerEnter(data));
        }
        hovered.Clear();
        hovered.AddRange(_chain);
    }

    private void Press(PointerEventData data, RaycastResult hit, SceneObject? target)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.IsDragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PressRaycast = hit;
        data.Delta = Vector2.Zero;

        if (data.Button == MouseButton.Left)
        {
            // A press anywhere else than on the focused object takes the focus away (a selectable pressed takes it).
            var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(target);
            // Runs before the down handlers, so one that selects its own object keeps that
            // selection.
            if (selectHandler != SelectedObject)
                SetSelectedObject(null);
        }

        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(target, h => h.OnPointerDown(data))
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);

        var now = Runtime.Time.UnscaledElapsed;
        // The time is measured from the previous press, not the first: three quick presses on one
        // object count 1, 2, 3, and a press elsewhere starts again at 1. A press that found no
        // handler always counts 1.
        if (pressed is not null && pressed == data.LastPress && now - data.ClickTime < DoubleClickTime)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = now;
        data.LastPress = pressed;

        data.PointerPress = pressed;
        data.RawPointerPress = target;
        // Fixed for the whole press, so the drag keeps its target when the pointer leaves it.
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (data.PointerDrag is not null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is null || data.PointerDrag.IsDestroyed || !data.IsPointerMoving)
            return;
        if (!data.IsDragging)
        {
            // Straight-line distance, threshold included: a move of (3, 4) counts as 5. With
            // UseDragThreshold off, any movement starts the drag.
            var far = (data.Position - data.PressPosition).Length() >= DragThreshold;
            if (!far && data.UseDragThreshold)
                return;
            // OnBeginDrag runs while IsDragging is still false; the first OnDrag follows in the
            // same step.
            ExecuteEvents.Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
            data.IsDragging = true;
        }
        if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
        {
            // The drag takes over the press: the pressed element is released and will not be clicked.
            var press = data.PointerPress;
            ExecuteEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
            data.EligibleForClick = false;
            // With the press cleared, later drag steps skip this block and Release sends no second
            // pointer-up.
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.PointerDrag is not null)
            ExecuteEvents.Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
    }

    private void Release(PointerEventData data, SceneObject? target)
    {
        data.IsPressed = false;
        var press = data.PointerPress;
        if (press is not null)
            ExecuteEvents.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));

        // Looked up from the object under the pointer now, so releasing elsewhere gives no click.
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (press is not null && press == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(data));
        else if (data.PointerDrag is not null && data.IsDragging)
            ExecuteEvents.ExecuteHierarchy<IDropHandler>(target, h => h.OnDrop(data));

        // Comes after the drop, whose handlers therefore still see the drag in progress.
        if (data.PointerDrag is not null && data.IsDragging)
            ExecuteEvents.Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));

        // Cleared only after the handlers have run, as they may read these fields. LastPress,
        // ClickTime and ClickCount stay, because the next press needs them to count repeated
        // clicks.
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.IsDragging = false;
    }
}
