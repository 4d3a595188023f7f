using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;

namespace UIScripts.Collection;

/// <summary>
/// Turns a 3D preview with the pointer: dragging with the primary button turns it about the vertical axis, and it
/// eases back to the front view once the frames without the button held add up to five seconds.
/// </summary>
public sealed class CharacterRotateMenu : Component
{
    public const float RorateSpeedModifier = 0.2f;
    public const float ResetRotationDelay = 5.0f;

    private float _resetRotationCountdown;
    private Quaternion _rotationY = Quaternion.Identity;

    /// <summary>Seconds of pointer-free frames since the last turning drag.</summary>
    public float ResetCountdown => _resetRotationCountdown;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.GetMouseButton(MouseButton.Left) && !input.GetMouseButtonUp(MouseButton.Left))
        {
            _resetRotationCountdown += Time.DeltaTime;
            if (_resetRotationCountdown >= ResetRotationDelay && Quaternion.Dot(Transform.LocalRotation, Quaternion.Identity) <= 0.999999f)
                Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, Time.DeltaTime);
            return;
        }
        var dx = input.PointerDelta.X;
        if (input.GetMouseButtonDown(MouseButton.Left) || dx == 0f)
            return;
        _rotationY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -RorateSpeedModifier * dx * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(_rotationY * Transform.LocalRotation);
        _resetRotationCountdown = 0f;
    }

    protected override void OnDisable() => Transform.LocalRotation = Quaternion.Identity;
}
