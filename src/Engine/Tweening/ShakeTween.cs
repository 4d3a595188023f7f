using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a position around the value it had when the shake started: each loop visits
/// vibrato-per-second random offsets and returns to the origin at the loop's end, so an endless shake
/// (loops -1) never drifts and a completed one rests on its origin.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3 origin;
    private Vector3[] points = [];
    private Random? random;

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        Duration = Math.Max(0f, duration);
        Ease = Ease.Linear;
    }

    /// <summary>The position the shake moves around.</summary>
    public Vector3 Origin => origin;

    protected override void Startup()
    {
        origin = getter();
        random = Manager?.Random ?? new Random(0);
        MakePoints();
    }

    protected override void OnLoopStart(int loop) => MakePoints();

    protected override void Apply(float easedProgress, int loop, bool rewinding)
    {
        var segments = points.Length - 1;
        var s = Math.Clamp(easedProgress, 0f, 1f) * segments;
        var i = Math.Min((int)s, segments - 1);
        setter(origin + Vector3.Lerp(points[i], points[i + 1], s - i));
    }

    private void MakePoints()
    {
        var count = Math.Max(2, (int)MathF.Round(vibrato * Math.Max(Duration, 0.0001f)));
        points = new Vector3[count + 1];
        var rng = random!;
        // Each kick goes roughly opposite the previous one, turned by up to `randomness` degrees, which reads as a shake rather than a drift.
        var direction = RandomUnit(rng);
        for (var i = 1; i < count; i++)
        {
            direction = Turn(-direction, rng);
            var falloff = fadeOut ? (float)(count - i) / count : 1f;
            points[i] = direction * strength * falloff;
        }
    }

    private Vector3 Turn(Vector3 direction, Random rng)
    {
        if (randomness <= 0f) return direction;
        var axis = Vector3.Cross(direction, RandomUnit(rng));
        if (axis.LengthSquared() < 1e-8f) return direction;
        var angle = (float)(rng.NextDouble() * 2 - 1) * randomness * MathF.PI / 180f;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private static Vector3 RandomUnit(Random rng)
    {
        for (var tries = 0; tries < 16; tries++)
        {
            var v = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            var len = v.LengthSquared();
            if (len > 1e-4f && len <= 1f) return v / MathF.Sqrt(len);
        }
        return Vector3.UnitX;
    }
}
