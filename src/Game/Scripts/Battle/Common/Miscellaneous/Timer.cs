using Engine.Core;

namespace Battle.Common.Miscellaneous;

/// <summary>
/// A countdown on game time, ticked once per frame. A countdown started at zero seconds expires at the next frame.
/// </summary>
public sealed class Timer : Component
{
    // Frame times are added up in double with a little slack, so a 30 s countdown ends on exactly the
    // 1800th step of 1/60 s instead of drifting a frame either way through float rounding.
    private const double Tolerance = 1e-6;

    private double _remaining;

    /// <summary>Seconds left.</summary>
    public float CurrentTime => (float)_remaining;

    public bool IsExpired { get; private set; }

    public bool IsRunning { get; private set; }

    public void StartFromSeconds(float duration)
    {
        _remaining = duration;
        IsExpired = false;
        IsRunning = true;
    }

    public bool IsExpiredOrNotRunning() => IsExpired || !IsRunning;

    /// <summary>Advances the countdown by one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        if (!IsRunning)
            return;
        _remaining -= deltaTime;
        if (_remaining > Tolerance)
            return;
        _remaining = 0;
        IsExpired = true;
        IsRunning = false;
    }

    protected override void Update() => Tick(Runtime.Time.DeltaTime);
}
