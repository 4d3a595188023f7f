using System.Numerics;

namespace MobileUI.Shop;

/// <summary>
/// The desktop's tap: a click. A click within half a second and one pixel of the previous one is a double tap.
/// </summary>
public sealed class DoubleTap
{
    public static readonly TimeSpan Window = TimeSpan.FromSeconds(0.5);

    private TimeSpan? _lastAt;
    private Vector2 _lastPosition;

    /// <summary>Takes one click and says whether it completes a double tap.</summary>
    public bool Click(TimeSpan at, Vector2 position)
    {
        var isDouble = _lastAt is { } last && at - last > TimeSpan.Zero && at - last < Window
                       && Vector2.Distance(position, _lastPosition) < 1f;
        _lastAt = at;
        _lastPosition = position;
        return isDouble;
    }
}
