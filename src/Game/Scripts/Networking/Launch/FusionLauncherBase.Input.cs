using System.Numerics;
using Battle.Common.Mechanics;
using Engine.Input;
using Engine.Rendering;
using Platform.Networking;

namespace Networking.Launch;

// The local input a client hands its runner each tick.
public abstract partial class FusionLauncherBase
{
    /// <summary>Each input tick: the pointer on the ground, the primary button and whether the pointer is over the bottom panel.</summary>
    public virtual void OnInput(NetworkRunner runner, NetworkInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        // Without a view there is no pointer on the ground to report.
        if (Camera.Main is not { } camera)
            return;
        var data = new NetworkInputData
        {
            MousePosition = GroundPoint(camera.ScreenPointToRay(Runtime.Input.PointerPosition)),
            IsOverUi = NetworkUtils.IsMouseOverUI(),
        };
        data.Buttons.Set((int)MyButtons.MouseButton0, Runtime.Input.GetMouseButton(MouseButton.Left));
        input.Set(data);
    }

    /// <summary>
    /// The ray's point at its signed distance to the horizontal plane through the origin; a ray parallel to the
    /// plane gives its origin.
    /// </summary>
    public static Vector3 GroundPoint(Ray ray)
    {
        var d = Vector3.Dot(Vector3.UnitY, ray.Direction);
        var parallel = MathF.Abs(d) < MathF.Max(1e-6f * MathF.Abs(d), 8f * float.Epsilon);
        var distance = parallel ? 0f : -Vector3.Dot(Vector3.UnitY, ray.Origin) / d;
        return ray.GetPoint(distance);
    }
}
