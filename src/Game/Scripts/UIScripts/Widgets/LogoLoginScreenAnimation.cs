/*
 * Builds one endless tween sequence at start and kills it when the component is destroyed. The
 * four positions are read only then, so they must be set before Start.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace UIScripts;

/// <summary>Drifts the login screen's logo round four points, five seconds each, for as long as it lives.</summary>
public sealed class LogoLoginScreenAnimation : Component
{
    public const float LegSeconds = 5f;

    private Sequence? _sequence;

    public Vector3 firstPosition { get; set; } = new(7.1f, 1f, 0f);
    public Vector3 secondPosition { get; set; } = new(7.1f, 1.2f, 0f);
    public Vector3 thirdPosition { get; set; } = new(6.9f, 1.2f, 0f);
    public Vector3 fourthPosition { get; set; } = new(6.9f, 1f, 0f);

    protected override void Start()
    {
        _sequence = Tweens.Sequence();
        // With the default points, each leg after the first moves 0.2 along one axis, and a full
        // round takes 20 seconds.
        foreach (var position in new[] { firstPosition, secondPosition, thirdPosition, fourthPosition })
            _sequence.Append(Transform.TweenLocalPosition(position, LegSeconds).SetEase(Ease.Linear));
        _sequence.SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
