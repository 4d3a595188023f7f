namespace Engine.Animation;

/// <summary>
/// A shared, authored state machine: parameters, states, transitions. Animators read it and keep their
/// own runtime state, so one controller serves every character that uses it. One layer only.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyStateTransitions = [];

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state entered first; the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>The distinct clips of all states, in state order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => states.Select(s => s.Clip).OfType<AnimationClip>().Distinct().ToList();

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, defaultValue));

    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: defaultValue));

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: defaultValue));

    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (parameters.Any(p => p.NameHash == parameter.NameHash))
            throw new InvalidOperationException($"parameter '{parameter.Name}' already exists in controller '{Name}'");
        parameters.Add(parameter);
        return this;
    }

    /// <summary>Adds a state; its name must be unique in the controller.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null) throw new InvalidOperationException($"state '{name}' already exists in controller '{Name}'");
        var state = new AnimatorState(this, name, clip);
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a state playing a new clip of the state's name.</summary>
    public AnimatorState AddState(string name, float clipLength, bool loop = false) => AddState(name, new AnimationClip(name, clipLength, loop));

    /// <summary>A transition tested from every state (before the playing state's own transitions).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Controller != this) throw new ArgumentException("the destination belongs to another controller", nameof(destination));
        var transition = new AnimatorTransition(null, destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(string destinationName) => AddAnyStateTransition(GetState(destinationName));

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    /// <summary>Finds a state by its short name hash or its full path hash.</summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (var s in states)
        {
            if (s.NameHash == hash || s.FullPathHash == hash) return s;
        }
        return null;
    }

    public AnimatorState GetState(string name) =>
        FindState(name) ?? throw new KeyNotFoundException($"controller '{Name}' has no state '{name}'");

    public AnimatorParameter? FindParameter(int hash)
    {
        foreach (var p in parameters)
        {
            if (p.NameHash == hash) return p;
        }
        return null;
    }

    public override string ToString() => Name;
}
