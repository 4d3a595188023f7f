namespace Engine.Animation;

/// <summary>A state of a controller: a clip (or none), a speed, behaviours and outgoing transitions.</summary>
public sealed class AnimatorState
{
    /// <summary>A state without a clip still takes this long to reach its exit time.</summary>
    public const float EmptyStateLength = 1f;

    private readonly List<AnimatorTransition> transitions = [];
    private readonly List<Func<StateMachineBehaviour>> behaviourFactories = [];

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(AnimatorController.BaseLayerName + "." + name);
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public int NameHash { get; }

    public int FullPathHash { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of this state (not negative).</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, if any.</summary>
    public string? SpeedParameter { get; private set; }

    public string Tag { get; private set; } = "";

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : EmptyStateLength;

    /// <summary>A state without a clip loops, so its exit times below 1 recur; a clip decides for itself.</summary>
    public bool Loop => Clip?.Loop ?? false;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => behaviourFactories;

    public AnimatorState WithSpeed(float speed)
    {
        if (!(speed >= 0f) || float.IsInfinity(speed)) throw new ArgumentOutOfRangeException(nameof(speed), "a state's speed must be finite and not negative");
        Speed = speed;
        return this;
    }

    public AnimatorState WithSpeedParameter(string? floatParameter)
    {
        SpeedParameter = floatParameter;
        return this;
    }

    public AnimatorState WithTag(string tag)
    {
        Tag = tag ?? "";
        return this;
    }

    /// <summary>Each animator gets its own behaviour instance, made when it takes this controller.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(static () => new T());

    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        behaviourFactories.Add(factory);
        return this;
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Controller != Controller) throw new ArgumentException("the destination belongs to another controller", nameof(destination));
        var transition = new AnimatorTransition(this, destination);
        transitions.Add(transition);
        return transition;
    }

    public AnimatorTransition AddTransition(string destinationName) => AddTransition(Controller.GetState(destinationName));

    public override string ToString() => Name;
}
