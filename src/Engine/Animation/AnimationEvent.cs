namespace Engine.Animation;

/// <summary>
/// A named call at a normalised time of a clip (0 = start, 1 = end). The animator calls the method of
/// that name on the components of its own object; a method may take no argument, or one of
/// string, int, float, object or <see cref="AnimationEvent"/>.
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, string FunctionName)
{
    public string? StringParameter { get; init; }

    public int IntParameter { get; init; }

    public float FloatParameter { get; init; }

    public object? ObjectParameter { get; init; }
}
