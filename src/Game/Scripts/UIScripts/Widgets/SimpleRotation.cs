using Engine.Core;
using Engine.Timing;

namespace UIScripts;

/// <summary>Turns about the up axis with the game's time.</summary>
public sealed class SimpleRotation : Component
{
    public float speed { get; set; }

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, -(speed * Time.DeltaTime), 0f));
}
