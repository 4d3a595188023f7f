namespace Engine.Animation;

/// <summary>A timed clip stand-in: a length, whether it loops and the events along it. No poses are stored.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), "a clip length must be finite and not negative");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events in time order (equal times keep the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds an event at a normalised time (0..1).</summary>
    public AnimationClip AddEvent(float normalizedTime, string functionName)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        return AddEvent(new AnimationEvent(normalizedTime, functionName));
    }

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (!(animationEvent.NormalizedTime >= 0f && animationEvent.NormalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(animationEvent), "an event's normalised time must lie in 0..1");
        var index = events.FindLastIndex(e => e.NormalizedTime <= animationEvent.NormalizedTime) + 1;
        events.Insert(index, animationEvent);
        return this;
    }

    /// <summary>Adds an event at a time in seconds from the clip's start.</summary>
    public AnimationClip AddEventAtSeconds(float seconds, string functionName) =>
        AddEvent(Length <= 0f ? 0f : Math.Clamp(seconds / Length, 0f, 1f), functionName);

    public override string ToString() => Name;
}
