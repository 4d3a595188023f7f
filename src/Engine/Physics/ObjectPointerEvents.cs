using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// Turns the primary pointer button into press, drag and release calls on objects with colliders: a press
/// casts a ray from the main camera through the pointer (the camera's culling mask, minus "Ignore
/// Raycast") and the nearest collider's object gets <see cref="IMouseDownHandler"/>; it then gets drag
/// calls each step while held, and the release. One per runtime, an engine step service made when the
/// first collider wakes; it runs just before the components' Update.
/// </summary>
internal sealed class ObjectPointerEvents : IEngineStepService
{
    private readonly EngineRuntime runtime;
    private Collider? pressed;
    private long pressFrame = -1;

    private ObjectPointerEvents(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>The collider the held press began on, if any.</summary>
    public Collider? Pressed => pressed;

    internal static void EnsureFor(EngineRuntime runtime) => runtime.StepService(static r => new ObjectPointerEvents(r));

    public void BeforeUpdate()
    {
        var input = runtime.Input;
        if (pressed is not null && (pressed.IsDestroyed || !pressed.IsActiveAndEnabled)) pressed = null;

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            pressed = HitUnderPointer(input);
            pressFrame = runtime.FrameCount;
            if (pressed is not null) Send<IMouseDownHandler>(pressed, h => h.OnMouseDown());
        }
        else if (pressed is not null && input.GetMouseButton(MouseButton.Left) && runtime.FrameCount > pressFrame)
        {
            Send<IMouseDragHandler>(pressed, h => h.OnMouseDrag());
        }

        if (pressed is not null && (input.GetMouseButtonUp(MouseButton.Left) || !input.GetMouseButton(MouseButton.Left)))
        {
            var target = pressed;
            pressed = null;
            Send<IMouseUpHandler>(target, h => h.OnMouseUp());
            if (!target.IsDestroyed && HitUnderPointer(input) == target)
                Send<IMouseUpAsButtonHandler>(target, h => h.OnMouseUpAsButton());
        }
    }

    private Collider? HitUnderPointer(InputState input)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var ray = camera.ScreenPointToRay(input.PointerPosition);
        var mask = camera.CullingMask & Physics.DefaultRaycastLayers;
        return Physics.Raycast(runtime, ray, out var hit, camera.FarClipPlane, mask) ? hit.Collider : null;
    }

    private void Send<T>(Collider target, Action<T> call) where T : class
    {
        if (target.IsDestroyed) return;
        foreach (var component in target.SceneObject.Components.ToArray())
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler);
                }
                catch (Exception ex)
                {
                    runtime.ReportException(ex, $"{component}.{typeof(T).Name}");
                }
            }
        }
    }
}
