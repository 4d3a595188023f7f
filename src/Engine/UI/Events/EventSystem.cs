using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The UI's input router, one per runtime (made on demand; an engine step service, so it is no scene
/// object and scene loads leave it alone). Every step, just before the components' Update, it lays out
/// the canvases, finds the topmost raycast target under the pointer and sends enter, exit, down, up,
/// click, drag and scroll events to the handlers on that element or above it, then gives the selected
/// (focused) object its keyboard update.
/// </summary>
public sealed partial class EventSystem : IEngineStepService
{
    private static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly List<Canvas> _canvases = [];
    private readonly List<SceneObject> _chain = [];
    private readonly PointerEventData[] _pointers = new PointerEventData[3];
    private readonly List<RaycastResult> _hits = [];
    private BaseEventData? _baseEvent;
    private SceneObject? _selected;
    private bool _canvasesUnsorted;
    private Vector2 _lastPointer;
    private bool _hasLastPointer;

    private EventSystem(EngineRuntime runtime) => Runtime = runtime;

    /// <summary>The event system of the runtime, made if it has none.</summary>
    public static EventSystem For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.StepService(static r => new EventSystem(r));
    }

    /// <summary>The runtime's event system if one exists.</summary>
    public static EventSystem? Find(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.FindStepService<EventSystem>();
    }

    /// <summary>The event system of the calling loop's runtime.</summary>
    public static EventSystem? Current => EngineRuntime.Current is { } runtime ? For(runtime) : null;

    /// <summary>The runtime whose input this system routes.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds within which a second press on the same object counts as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>Text copy and paste for input fields; in memory until a platform clipboard is set.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Turns the UI's input off (layout still runs).</summary>
    public bool SendEvents { get; set; } = true;

    /// <summary>The focused object (the last selectable pressed, or one set by code).</summary>
    public SceneObject? SelectedObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The root canvases, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>The left button's event state (position, hovered objects, press and drag).</summary>
    public PointerEventData PointerData => Pointer(MouseButton.Left);

    /// <summary>Focuses an object: the old one gets a deselect event, the new one a select event.</summary>
    public void SetSelectedObject(SceneObject? target)
    {
        if (target is { IsDestroyed: true })
            target = null;
        if (target == SelectedObject)
            return;
        var base_ = BaseEvent();
        var old = SelectedObject;
        _selected = null;
        if (old is not null)
            ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(base_));
        _selected = target;
        if (target is not null)
            ExecuteEvents.Execute<ISelectHandler>(target, h => h.OnSelect(base_));
    }

    /// <summary>Clears the focus.</summary>
    public void ClearSelection() => SetSelectedObject(null);

    /// <summary>True when a raycast target of a canvas lies under the pointer.</summary>
    public bool IsPointerOverUI() => Raycast(UiScreen.Pointer(Runtime)).IsValid;

    /// <summary>True when a raycast target lies under this UI screen point (pixels, y up).</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint).IsValid;

    /// <summary>The topmost raycast target under a UI screen point, or an invalid result.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        SortIfNeeded();
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var hit = RaycastCanvas(_canvases[c], screenPoint, null);
            if (hit.IsValid)
                return hit;
        }
        return default;
    }

    /// <summary>Every raycast target under the point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        SortIfNeeded();
        for (var c = _canvases.Count - 1; c >= 0; c--)
            RaycastCanvas(_canvases[c], screenPoint, results);
    }

    /// <summary>The topmost raycast target under a window pixel (origin top-left), as the engine's input reports positions.</summary>
    public RaycastResult RaycastWindowPoint(Vector2 windowPixel) => Raycast(UiScreen.FromWindow(Runtime, windowPixel));

    /// <summary>Lays out every canvas now.</summary>
    public void UpdateLayouts()
    {
        SortIfNeeded();
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].RunLayout();
    }

    void IEngineStepService.BeforeUpdate()
    {
        UpdateLayouts();
        if (SendEvents)
            ProcessPointer();
        ProcessSelected();
    }

    internal void RegisterCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        _canvases.Add(canvas);
        _canvasesUnsorted = true;
    }

    internal void UnregisterCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    internal void SortCanvases() => _canvasesUnsorted = true;

    private void SortIfNeeded()
    {
        if (!_canvasesUnsorted)
            return;
        _canvasesUnsorted = false;
        _canvases.Sort(static (a, b) =>
        {
            var order = a.SortOrder.CompareTo(b.SortOrder);
            // Ties go by object order, as the frame builder draws them.
            return order != 0 ? order : a.SceneObject.Id.CompareTo(b.SceneObject.Id);
        });
    }

    private static RaycastResult RaycastCanvas(Canvas canvas, Vector2 point, List<RaycastResult>? all)
    {
        if (!canvas.Raycasts || canvas.IsDestroyed || !canvas.IsActiveAndEnabled)
            return default;
        var nodes = canvas.Nodes;
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var rt = nodes[i];
            var g = rt.NodeGraphic;
            if (g is null || !g.RaycastTarget || !rt.NodeBlocksRaycasts || g.IsDestroyed || !g.Enabled || !rt.SceneObject.ActiveInHierarchy)
                continue;
            if (!rt.NodeBounds.Contains(point))
                continue;
            if (rt.NodeClipped && !rt.NodeClip.Contains(point))
                continue;
            if (rt.NodeRotated && !ContainsRotated(rt, point))
                continue;
            if (!g.IsRaycastLocationValid(point))
                continue;
            var hit = new RaycastResult(g, canvas, i, point);
            if (all is null)
                return hit;
            all.Add(hit);
        }
        return default;
    }

    private static bool ContainsRotated(RectTransform rt, Vector2 point)
    {
        if (!Matrix3x2.Invert(rt.NodeMatrix, out var inverse))
            return false;
        var local = Vector2.Transform(point, inverse);
        var lo = -rt.Pivot * rt.NodeSize;
        return local.X >= lo.X && local.Y >= lo.Y && local.X <= lo.X + rt.NodeSize.X && local.Y <= lo.Y + rt.NodeSize.Y;
    }

    private PointerEventData Pointer(MouseButton button)
    {
        var i = (int)button;
        return _pointers[i] ??= new PointerEventData(this, button);
    }

    private BaseEventData BaseEvent()
    {
        _baseEvent ??= new BaseEventData(this);
        _baseEvent.Reset();
        return _baseEvent;
    }

    private void ProcessSelected()
    {
        var selected = SelectedObject;
        if (selected is null || !selected.ActiveInHierarchy)
            return;
        var data = BaseEvent();
        ExecuteEvents.Execute<IUpdateSelectedHandler>(selected, h => h.OnUpdateSelected(data));
    }
}
