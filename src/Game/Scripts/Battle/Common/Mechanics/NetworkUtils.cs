using System.Numerics;
using Assets.Scripts;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Utility;
using Transform = Engine.Core.Transform;

namespace Battle.Common.Mechanics;

/// <summary>Pointer helpers shared by the draggable pieces, the bench card and the drag marker.</summary>
public static class NetworkUtils
{
    /// <summary>
    /// Where the ray from the main camera through the pointer meets the horizontal plane through
    /// <paramref name="transform"/>; the ray's origin when the ray runs parallel to it (or there is no camera,
    /// the transform's own position).
    /// </summary>
    public static Vector3 GetMouseWorldPosition(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var camera = Camera.Main;
        if (camera is null)
            return transform.Position;
        var ray = camera.ScreenPointToRay(transform.SceneObject.Runtime.Input.PointerPosition);
        var plane = new PhysicsPlane(Vector3.UnitY, transform.Position);
        return plane.Raycast(ray, out var enter) ? ray.GetPoint(enter) : ray.Origin;
    }

    /// <summary>
    /// True when the topmost UI element under the pointer is the bottom panel (the cards and buttons) or inside it;
    /// any other element, such as the top bar, does not count.
    /// </summary>
    public static bool IsMouseOverUI()
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null || EventSystem.Find(runtime) is not { } events)
            return false;
        var hit = events.Raycast(UiScreen.Pointer(runtime));
        return hit.IsValid && hit.Graphic!.GetComponentInParent<BottomPanelTag>(includeInactive: true) is not null;
    }

    /// <summary>The pointer is over the unit information pop-up and a physics ray through it hits something.</summary>
    public static bool IsMouseOverUnitInfoPanel()
    {
        var runtime = EngineRuntime.Current;
        var camera = Camera.Main;
        if (runtime is null || camera is null)
            return false;
        var pointer = runtime.Input.PointerPosition;
        if (!RaycastUtilities.PointerIsOverUnitInfoPopUp(pointer.X, pointer.Y))
            return false;
        return Physics.Raycast(runtime, camera.ScreenPointToRay(pointer), out _, camera.FarClipPlane);
    }

    /// <summary>The first direct child of <paramref name="parent"/> with the tag, or none.</summary>
    public static SceneObject? FindChildWithTag(Transform parent, string tag)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.CompareTag(tag))
                return child.SceneObject;
        }

        return null;
    }
}
