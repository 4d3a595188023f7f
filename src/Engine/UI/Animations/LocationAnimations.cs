using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Named location animations of one element ("Show", "Hide", "PopIn", "PopOut", "Zero", per-slot names
/// such as "To P1-1", "WindowShowsUp", "OnHovered", ...). <see cref="Play"/> animates to a location and calls
/// its finish callback once, when the element gets there; a new play (or <see cref="SetAt"/>) stops the one
/// running, whose callback is then not called. A name that was never defined logs one line and finishes at
/// once, so the flow that waits for it goes on.
/// </summary>
public sealed class LocationAnimations : UiBehaviour
{
    private readonly Dictionary<string, UiLocation> _locations = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Tween? _running;
    private Vector2? _home;

    public IReadOnlyCollection<string> Names => _locations.Keys;

    /// <summary>The location last played or set.</summary>
    public string? Current { get; private set; }

    public bool IsPlaying => _running is { IsActive: true };

    /// <summary>The anchored position offsets are measured from (taken when the first location is defined).</summary>
    public Vector2 HomePosition
    {
        get => _home ??= RectTransform.AnchoredPosition;
        set => _home = value;
    }

    public LocationAnimations Define(string name, UiLocation location)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(location);
        _ = HomePosition;
        _locations[name] = location;
        return this;
    }

    public bool Has(string name) => _locations.ContainsKey(name);

    public UiLocation? Get(string name) => _locations.GetValueOrDefault(name);

    /// <summary>Animates to the named location; <paramref name="onFinish"/> runs once when it is reached.</summary>
    public void Play(string name, Action? onFinish = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Stop();
        Current = name;
        if (!_locations.TryGetValue(name, out var location))
        {
            if (_reported.Add(name))
                Runtime.Log.Warning($"{SceneObject.Name} has no location animation '{name}'; finishing at once.");
            onFinish?.Invoke();
            return;
        }
        if (location.From is { } from)
            Apply(from, Capture(), 1f);
        if (location.Duration <= 0f && location.Delay <= 0f)
        {
            Apply(location, Capture(), 1f);
            onFinish?.Invoke();
            return;
        }
        State start = default;
        Tween? tween = null;
        tween = Tweens.To(static () => 0f, t => Apply(location, start, t), 1f, MathF.Max(location.Duration, 0f))
            .SetEase(location.Ease)
            .SetDelay(location.Delay)
            .SetUnscaled(location.Unscaled)
            .SetTarget(SceneObject)
            .OnStart(() => start = Capture())
            .OnComplete(() =>
            {
                if (_running == tween)
                    _running = null;
                onFinish?.Invoke();
            });
        _running = tween;
    }

    /// <summary>Puts the element at the named location at once (no callback).</summary>
    public void SetAt(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Stop();
        Current = name;
        if (!_locations.TryGetValue(name, out var location))
        {
            if (_reported.Add(name))
                Runtime.Log.Warning($"{SceneObject.Name} has no location animation '{name}'.");
            return;
        }
        Apply(location, Capture(), 1f);
    }

    /// <summary>Stops the running animation where it is; its callback is not called.</summary>
    public void Stop()
    {
        if (_running is { } running)
        {
            _running = null;
            running.Kill();
        }
    }

    /// <summary>Jumps the running animation to its end and calls its callback.</summary>
    public void Complete()
    {
        if (_running is { } running)
            running.Complete();
    }

    protected override void OnDestroy() => Stop();

    private State Capture()
    {
        var rt = RectTransform;
        return new State(rt.AnchoredPosition, Transform.LocalScale, rt.Rotation, ReadAlpha());
    }

    private void Apply(UiLocation location, State start, float t)
    {
        var rt = RectTransform;
        var target = location.AnchoredPosition ?? (location.Offset is { } offset ? HomePosition + offset : (Vector2?)null);
        if (target is { } position)
            rt.AnchoredPosition = Vector2.Lerp(start.Position, position, t);
        if (location.Scale is { } scale)
            Transform.LocalScale = Vector3.Lerp(start.Scale, scale, t);
        if (location.Rotation is { } rotation)
            rt.Rotation = start.Rotation + ((rotation - start.Rotation) * t);
        if (location.Alpha is { } alpha)
            WriteAlpha(start.Alpha + ((alpha - start.Alpha) * t));
    }

    private float ReadAlpha() => GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    private void WriteAlpha(float value)
    {
        var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = value;
    }

    private readonly record struct State(Vector2 Position, Vector3 Scale, float Rotation, float Alpha);
}
