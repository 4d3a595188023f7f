using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace UIScripts;

/// <summary>A text that gently grows and shrinks with the game's time.</summary>
public sealed class PulsingText : Component
{
    public float pulseSpeed { get; set; } = 50f;
    public float minScale { get; set; } = 0.95f;
    public float maxScale { get; set; } = 1.05f;

    protected override void Update()
    {
        var wave = (MathF.Sin(Time.Elapsed * pulseSpeed) + 1f) / 2f;
        Transform.LocalScale = new Vector3(minScale + (maxScale - minScale) * wave);
    }
}
