using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>
/// Keeps its object turned about the vertical with the main camera's heading. The second player's camera looks
/// across the board from the far edge; the light and the result stage turn with it, so both players see their
/// pieces lit from the front, not from behind.
/// </summary>
public sealed class TurnWithMainCamera : Component
{
    // The object's own rotation, meant for a camera heading along +z (the first player's view).
    private Quaternion _rest = Quaternion.Identity;

    protected override void Awake() => _rest = Transform.LocalRotation;

    // After the camera's tweens of the step, so the frame drawn has both in the same pose.
    protected override void LateUpdate()
    {
        if (Camera.Main is { } camera)
            Transform.LocalRotation = Quaternion.Concatenate(_rest, Heading(camera.Transform));
    }

    /// <summary>The turn about the vertical that carries +z onto the transform's forward, ignoring its tilt.</summary>
    public static Quaternion Heading(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var forward = transform.Forward;
        // Looking straight down or up has no heading.
        if ((forward.X * forward.X) + (forward.Z * forward.Z) < 1e-6f)
            return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }
}
