using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace UI;

/// <summary>A spinner: turns its rectangle clockwise at a steady speed.</summary>
public sealed class LoadingAnimation : Component
{
    public RectTransform? rect;
    public float speed = 25f;

    protected override void Update()
    {
        if (rect is null)
            return;
        var degrees = -(speed * Time.DeltaTime);
        rect.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
