/*
 * Eases the transform from where it stands to a chosen pose: MoveTo records the start point and
 * resets the clock, and Update advances it each frame until the move ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Quorvex.Scenes;

/// <summary>Moves the menu camera to one of its poses over <see cref="MoveSeconds"/>, looking at the podium.</summary>
public sealed class CameraPoses : Component
{
    public const float MoveSeconds = 1f;

    private Vector3 _from;
    /// <summary>
    /// Seconds into the move; negative means idle, and Update then leaves the transform alone.
    /// </summary>
    private float _elapsed = -1f;

    public List<Vector3> Poses { get; } = [];
    public Vector3 LookTarget { get; set; }
    public int Current { get; private set; }

    public void MoveTo(int pose)
    {
        if (pose < 0 || pose >= Poses.Count)
            return;
        Current = pose;
        _from = Transform.Position;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (_elapsed < 0f)
            return;
        _elapsed += Time.DeltaTime;
        var t = Math.Clamp(_elapsed / MoveSeconds, 0f, 1f);
        // Smoothstep, slow at both ends: t = 0.25 gives 0.0625 * 2.5, about 0.16.
        var eased = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(_from, Poses[Current], eased);
        Transform.LookAt(LookTarget);
        if (t >= 1f)
            _elapsed = -1f;
    }
}
