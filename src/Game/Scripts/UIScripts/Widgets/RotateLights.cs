using Engine.Core;
using Engine.Timing;

namespace UIScripts;

/// <summary>Turns about its own z axis in real time, so it keeps turning while the game is paused.</summary>
public sealed class RotateLights : Component
{
    public int rotateSpeed { get; set; }

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, 0f, -(rotateSpeed * Time.UnscaledDeltaTime)));
}
