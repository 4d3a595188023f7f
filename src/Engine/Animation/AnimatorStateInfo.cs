namespace Engine.Animation;

/// <summary>A snapshot of the state an animator plays.</summary>
public readonly record struct AnimatorStateInfo(
    int ShortNameHash,
    int FullPathHash,
    int TagHash,
    float NormalizedTime,
    float Length,
    float Speed,
    bool Loop)
{
    /// <summary>Matches the state's short name ("Attack") or its full path ("Base Layer.Attack").</summary>
    public bool IsName(string name) => Animator.StringToHash(name) is var h && (h == ShortNameHash || h == FullPathHash);

    public bool IsTag(string tag) => Animator.StringToHash(tag) == TagHash;
}
