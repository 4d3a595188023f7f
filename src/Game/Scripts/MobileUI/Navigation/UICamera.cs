/*
 * Moves the menu camera to one of three preset spots. The MoveTo methods and Start pass their spot
 * to MoveCamera, which tweens position and rotation together; CapsContent and MenuHolder trigger
 * moves from outside.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Tweening;

namespace MobileUI;

/// <summary>The menu camera that glides between the hero stage's spots: home, caps and weapons.</summary>
public sealed class UICamera : SingleInstanceComponent<UICamera>
{
    public Camera? uiCamera;
    public Transform? homePosition;
    public Transform? capsPosition;
    public Transform? weaponsPosition;
    public float moveDuration = 0.6f;
    public float fovDuration = 0.4f;
    public Ease easeType = Ease.InOutSine;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    public void MoveCamera(Transform? target)
    {
        // A missing camera or spot only logs a warning, and the camera stays where it is.
        if (target is null || uiCamera is null)
        {
            Log.Warning("Camera or target position not assigned!");
            return;
        }

        var camera = uiCamera.Transform;
        camera.TweenPosition(target.Position, moveDuration).SetEase(easeType);
        // Same duration and ease as the position, so the turn and the glide end together.
        camera.TweenRotation(target.Rotation, moveDuration).SetEase(easeType);
    }

    public void MoveToHome() => MoveCamera(homePosition);

    public void MoveToCaps() => MoveCamera(capsPosition);

    public void MoveToWeapons() => MoveCamera(weaponsPosition);

    protected override void Start() => MoveCamera(homePosition);
}
