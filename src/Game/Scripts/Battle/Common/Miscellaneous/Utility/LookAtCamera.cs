using Engine.Core;
using Engine.Rendering;

namespace Utility;

/// <summary>A billboard: the object faces the way the main camera looks, parallel to the view, after all other updates.</summary>
public sealed class LookAtCamera : Component
{
    private Camera? _mainCamera;

    protected override void Start() => _mainCamera = Camera.Main;

    protected override void LateUpdate()
    {
        var camera = _mainCamera ??= Camera.Main;
        if (camera is null)
            return;
        var view = camera.Transform;
        Transform.LookAt(Transform.Position + view.Forward, view.Up);
    }
}
