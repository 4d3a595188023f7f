using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Quorvex.Resources.Art;

/// <summary>
/// Moves a placeholder body to show what its character's animator plays: a bob while moving, a lunge
/// on attacks, a hop for victory, a wobble when stunned, a squash on landing. Looks only: it reads the
/// animator (on the character or in its children) and never changes it.
/// </summary>
public sealed class BodyPose : Component
{
    private Animator? animator;
    private Transform? model;
    private int lookupCountdown;
    private Vector3 baseScale = Vector3.One;

    protected override void Start()
    {
        model = Transform.Find(Bodies.ModelName);
        if (model is not null) baseScale = model.LocalScale;
    }

    protected override void LateUpdate()
    {
        if (model is null || model.SceneObject.IsDestroyed) return;
        if (animator is null || animator.IsDestroyed)
        {
            animator = null;
            if (lookupCountdown-- > 0) return;
            lookupCountdown = 30;
            animator = Transform.Parent?.SceneObject.GetComponentInChildren<Animator>() ?? SceneObject.GetComponentInParent<Animator>();
            if (animator is null) return;
        }
        var info = animator.GetCurrentAnimatorStateInfo(0);
        var n = info.NormalizedTime;
        var phase = n - MathF.Floor(n);
        var wave = MathF.Sin(phase * MathF.PI);
        var position = Vector3.Zero;
        var euler = Vector3.Zero;
        var scale = 1f;
        switch (animator.CurrentStateName)
        {
            case "Move" or "Walk" or "Run":
                position.Y = 0.08f * MathF.Abs(MathF.Sin(phase * MathF.Tau * 2f));
                break;
            case "Attack":
                position.Z = 0.3f * wave;
                euler.X = 12f * wave;
                break;
            case "SpecialAttack" or "Special":
                position.Y = 0.45f * wave;
                euler.Y = 360f * MathF.Min(1f, n);
                break;
            case "Stunned":
                euler.Z = 10f * MathF.Sin(phase * MathF.Tau * 3f);
                break;
            case "Victory" or "Dance":
                position.Y = 0.3f * MathF.Abs(MathF.Sin(phase * MathF.Tau * 2f));
                break;
            case "Lose":
                euler.X = -25f * MathF.Min(1f, n * 2f);
                break;
            case "Landing":
                scale = 1f - 0.15f * wave;
                break;
        }
        model.LocalPosition = position;
        model.LocalRotation = Rotations.FromEulerDegrees(euler);
        model.LocalScale = baseScale with { Y = baseScale.Y * scale };
    }
}
