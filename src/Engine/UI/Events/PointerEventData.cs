using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// One pointer button's event state. Positions are in UI screen space (pixels, origin lower-left, y up; see
/// <see cref="UiScreen"/>); <see cref="WindowPosition"/> gives the engine's top-left window pixels.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    internal PointerEventData(EventSystem eventSystem, MouseButton button)
        : base(eventSystem) => Button = button;

    public MouseButton Button { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous step, in pixels (y up).</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement: y is notches away from the user (up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The position in window pixels (origin top-left, y down), as the engine's input reports it.</summary>
    public Vector2 WindowPosition => UiScreen.ToWindow(Position, EventSystem.Runtime.Input.WindowHeight);

    public int ClickCount { get; internal set; }

    public float ClickTime { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Still a candidate for a click (no drag started since the press).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether a drag should wait for the movement threshold (a handler may clear it to drag at once).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The topmost element under the pointer.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (the down or click handler above the hit).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The element hit by the press, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged (the drag handler above the pressed element).</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public RaycastResult CurrentRaycast { get; internal set; }

    public RaycastResult PressRaycast { get; internal set; }

    /// <summary>Objects under the pointer that have received an enter event, deepest first.</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    internal List<SceneObject> HoveredList { get; } = [];

    internal SceneObject? LastPress { get; set; }

    internal bool IsPressed { get; set; }

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public override string ToString() =>
        FormattableString.Invariant($"{Button} at {Position} delta {Delta} press {PointerPress?.Name ?? "-"} drag {PointerDrag?.Name ?? "-"}");
}
