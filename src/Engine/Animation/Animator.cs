using System.Text;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, one current state, instant
/// transitions, clip events and state behaviours. It keeps time only (no poses), so it runs the same
/// headless, on the server and in the window. By default it advances in LateUpdate by the step's scaled
/// game time, after the scripts' Update has set its parameters; <see cref="AnimatorUpdateMode.Manual"/>
/// leaves the stepping to <see cref="Tick"/>.
/// </summary>
public sealed class Animator : Component
{
    // Guards against a controller whose transitions keep firing within one tick.
    private const int MaxTransitionsPerTick = 16;

    // Steps of 1/60 s do not add up exactly in binary; a point this close ahead counts as reached.
    private const double TimeEpsilon = 1e-7;

    private readonly Dictionary<int, ParameterValue> values = [];
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> behaviours = [];
    private readonly HashSet<string> warned = [];
    private AnimatorController? controller;
    private AnimatorState? current;
    private double normalizedTime;
    private bool entered;
    private bool includeStartPoint;
    private int stateVersion;
    private float speed = 1f;

    /// <summary>Raised for every event a clip fires, after the components' receivers ran.</summary>
    public event Action<Animator, AnimationEvent>? EventFired;

    /// <summary>
    /// The controller played. Setting another one resets the parameters to its defaults and makes its
    /// default state current at once; the old state's behaviours get their exit now, the new state's
    /// behaviours their enter on the next tick.
    /// </summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(value, controller)) return;
            ExitCurrent();
            controller = value;
            values.Clear();
            behaviours.Clear();
            current = null;
            entered = false;
            stateVersion++;
            if (value is null) return;
            foreach (var p in value.Parameters)
                values[p.NameHash] = new ParameterValue(p.Type, p.DefaultBool, p.DefaultFloat, p.DefaultInt);
            if (value.DefaultState is { } first)
            {
                current = first;
                normalizedTime = 0d;
            }
        }
    }

    /// <summary>The rig the controller animates; kept for the code that swaps bodies, it has no effect on timing.</summary>
    public object? Avatar { get; set; }

    /// <summary>Playback speed of the whole animator (not negative).</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "the animator speed must be finite and not negative");
            speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Seconds of the tick in progress or the last one (before the speeds apply); behaviours read it as their frame time.</summary>
    public float DeltaTime { get; private set; }

    public bool HasController => controller is not null;

    public int LayerCount => 1;

    public int ParameterCount => controller?.Parameters.Count ?? 0;

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? [];

    /// <summary>Animators never blend, so they are never between two states.</summary>
    public bool IsInTransition(int layerIndex) => false;

    /// <summary>A deterministic 32-bit hash of a name (FNV-1a over UTF-8), the same on every run and machine.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            // Hashed every time the rules set a parameter by name, so short names are encoded on the stack.
            var most = Encoding.UTF8.GetMaxByteCount(name.Length);
            Span<byte> buffer = most <= 256 ? stackalloc byte[256] : new byte[most];
            var count = Encoding.UTF8.GetBytes(name, buffer);
            foreach (var b in buffer[..count])
            {
                hash ^= b;
                hash *= 16777619u;
            }
            return (int)hash;
        }
    }

    // ---------------- parameters ----------------

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int hash, bool value) => SetBool(hash, value, null);

    public bool GetBool(string name) => Get(StringToHash(name), name).Bool;

    public bool GetBool(int hash) => Get(hash, null).Bool;

    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);

    public void SetTrigger(int hash) => SetTriggerValue(hash, true, null);

    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);

    public void ResetTrigger(int hash) => SetTriggerValue(hash, false, null);

    public void SetFloat(string name, float value) => SetNumber(StringToHash(name), value, name);

    public void SetFloat(int hash, float value) => SetNumber(hash, value, null);

    public float GetFloat(string name) => Get(StringToHash(name), name).Float;

    public float GetFloat(int hash) => Get(hash, null).Float;

    public void SetInteger(string name, int value) => SetNumber(StringToHash(name), value, name);

    public void SetInteger(int hash, int value) => SetNumber(hash, value, null);

    public int GetInteger(string name) => Get(StringToHash(name), name).Int;

    public int GetInteger(int hash) => Get(hash, null).Int;

    public bool HasParameter(string name) => values.ContainsKey(StringToHash(name));

    // ---------------- states ----------------

    /// <summary>The playing state (layer 0 is the only layer); default when there is no controller.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) => current is null ? default : InfoOf(current, normalizedTime);

    /// <summary>How many clips the playing state plays on the layer: 1, or 0 for a state without a clip or no controller.</summary>
    public int GetCurrentAnimatorClipInfoCount(int layerIndex) => current?.Clip is null ? 0 : 1;

    public AnimationClip? CurrentClip => current?.Clip;

    public string? CurrentStateName => current?.Name;

    public bool HasState(int layerIndex, int stateHash) => controller?.FindState(stateHash) is not null;

    /// <summary>Switches to a state at once: the old state's behaviours exit, the new one's enter, and it plays from <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        PlayCore(StringToHash(stateName), stateName, normalizedTime);
    }

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => PlayCore(stateHash, null, normalizedTime);

    /// <summary>As <see cref="Play(string, int, float)"/>: there is no blending, so the fade is instant.</summary>
    public void CrossFade(string stateName, float transitionDuration, int layer = -1, float normalizedTime = 0f) => Play(stateName, layer, normalizedTime);

    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        EnsureBehaviours();
        foreach (var list in behaviours.Values)
        {
            foreach (var b in list)
            {
                if (b is T match) return match;
            }
        }
        return null;
    }

    public List<T> GetBehaviours<T>() where T : StateMachineBehaviour
    {
        EnsureBehaviours();
        return behaviours.Values.SelectMany(l => l).OfType<T>().ToList();
    }

    // ---------------- time ----------------

    protected override void LateUpdate()
    {
        switch (UpdateMode)
        {
            case AnimatorUpdateMode.Normal: Advance(Runtime.Time.DeltaTime); break;
            case AnimatorUpdateMode.UnscaledTime: Advance(Runtime.Time.UnscaledDeltaTime); break;
        }
    }

    /// <summary>Advances by <paramref name="seconds"/> (times the speeds): transitions, events, behaviours.</summary>
    public void Tick(float seconds) => Advance(seconds);

    private void Advance(float seconds)
    {
        if (controller is null || IsDestroyed) return;
        if (!(seconds >= 0f)) seconds = 0f;
        DeltaTime = seconds;
        if (current is null) return;
        if (!entered) EnterCurrent();

        var remaining = (double)seconds;
        for (var guard = 0; guard < MaxTransitionsPerTick; guard++)
        {
            if (current is null || controller is null || IsDestroyed) return;
            if (TryConditionTransition()) continue;
            if (remaining <= 0d) break;

            var state = current;
            var rate = speed * EffectiveSpeed(state) / state.Length;
            if (rate <= 0d) break;
            var version = stateVersion;
            var consumed = Walk(state, remaining, rate, version);
            if (stateVersion == version)
            {
                remaining = 0d;
                break;
            }
            // A transition (or an event handler) changed the state part-way: the new state plays the rest of the tick.
            remaining = Math.Max(0d, remaining - consumed);
        }

        if (current is { } playing && entered && !IsDestroyed)
        {
            var info = InfoOf(playing, normalizedTime);
            foreach (var b in BehavioursOf(playing)) b.OnStateUpdate(this, info, 0);
        }
    }

    /// <summary>Moves the playing state forward through its events and exit times; returns the seconds used.</summary>
    private double Walk(AnimatorState state, double seconds, double rate, int version)
    {
        var own = !_scratchInUse;
        _scratchInUse = true;
        try
        {
            return Walk(state, seconds, rate, version, own ? _points : [], own ? _exits : []);
        }
        finally
        {
            if (own)
                _scratchInUse = false;
        }
    }

    private double Walk(AnimatorState state, double seconds, double rate, int version,
        List<(double Time, AnimationEvent? Event, AnimatorTransition? Transition)> points, List<AnimatorTransition> exits)
    {
        var from = normalizedTime;
        var to = from + seconds * rate;
        var inclusive = includeStartPoint;
        includeStartPoint = false;
        var events = state.Clip?.Events ?? [];
        ExitTransitionsOf(state, exits);

        // Visit the loops the step covers; in each, events first, then exit times, in time order.
        var firstLoop = (long)Math.Floor(from);
        var lastLoop = (long)Math.Floor(to + TimeEpsilon);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            Points(state, events, exits, loop, points);
            for (var i = 0; i < points.Count; i++)
            {
                var (time, ev, transition) = points[i];
                if (time < from || (time == from && !inclusive) || time > to + TimeEpsilon) continue;
                if (ev is not null)
                {
                    normalizedTime = time;
                    FireEvent(ev);
                    if (stateVersion != version || IsDestroyed) return (time - from) / rate;
                }
                else if (transition is not null && ConditionsHold(transition))
                {
                    normalizedTime = time;
                    TakeTransition(transition);
                    return (time - from) / rate;
                }
            }
        }
        // A point fired a hair beyond `to` moves the clock onto it, so the next tick does not fire it again.
        normalizedTime = Math.Max(to, normalizedTime);
        return seconds;
    }

    // Scratch lists for Walk, reused every tick; an event handler that ticks this animator again gets its own.
    private readonly List<(double Time, AnimationEvent? Event, AnimatorTransition? Transition)> _points = [];
    private readonly List<AnimatorTransition> _exits = [];
    private bool _scratchInUse;

    private static void Points(AnimatorState state, IReadOnlyList<AnimationEvent> events, List<AnimatorTransition> exits,
        long loop, List<(double Time, AnimationEvent? Event, AnimatorTransition? Transition)> points)
    {
        points.Clear();
        // A clip that does not loop plays its events once; its time runs on past 1 while it holds its last pose.
        if (state.Loop || loop == 0)
        {
            for (var i = 0; i < events.Count; i++)
            {
                // An event at the very end of a looping clip belongs to this loop, not the next one's start.
                var e = events[i];
                Insert(points, (loop + (double)e.NormalizedTime, e, null));
            }
        }
        for (var i = 0; i < exits.Count; i++)
        {
            var t = exits[i];
            if (t.ExitTime < 1f) Insert(points, (loop + (double)t.ExitTime, null, t));
            else if (loop == (long)Math.Floor(t.ExitTime)) Insert(points, (t.ExitTime, null, t));
        }

        // Stable: events keep clip order, exits transition order; at equal times events come first. A point listed
        // twice is visited once.
        static void Insert(List<(double Time, AnimationEvent? Event, AnimatorTransition? Transition)> list,
            (double Time, AnimationEvent? Event, AnimatorTransition? Transition) point)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i].Equals(point))
                    return;
            }
            var at = list.Count;
            while (at > 0 && After(list[at - 1], point))
                at--;
            list.Insert(at, point);
        }

        static bool After((double Time, AnimationEvent? Event, AnimatorTransition? Transition) a,
            (double Time, AnimationEvent? Event, AnimatorTransition? Transition) b) =>
            a.Time > b.Time || (a.Time == b.Time && a.Event is null && b.Event is not null);
    }

    private static void ExitTransitionsOf(AnimatorState state, List<AnimatorTransition> into)
    {
        into.Clear();
        var transitions = state.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            if (transitions[i].HasExitTime) into.Add(transitions[i]);
        }
    }

    private bool TryConditionTransition()
    {
        if (controller is null || current is null) return false;
        var anyState = controller.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if (t.Destination == current && !t.CanTransitionToSelf) continue;
            if (t.HasExitTime ? !ExitReached(t) : false) continue;
            if (t.Conditions.Count == 0 && !t.HasExitTime) continue; // an unconditional any-state move would fire every tick
            if (ConditionsHold(t))
            {
                TakeTransition(t);
                return true;
            }
        }
        var transitions = current.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.HasExitTime) continue; // those are taken as time passes their exit point
            if (t.Conditions.Count == 0) continue;
            if (ConditionsHold(t))
            {
                TakeTransition(t);
                return true;
            }
        }
        return false;
    }

    private bool ExitReached(AnimatorTransition t) =>
        t.ExitTime < 1f ? normalizedTime - Math.Floor(normalizedTime) >= t.ExitTime : normalizedTime >= t.ExitTime;

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!values.TryGetValue(c.ParameterHash, out var v)) return false;
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v.Bool,
                AnimatorConditionMode.IfNot => !v.Bool,
                AnimatorConditionMode.Greater => v.Number > c.Threshold,
                AnimatorConditionMode.Less => v.Number < c.Threshold,
                AnimatorConditionMode.Equals => v.Number == c.Threshold,
                AnimatorConditionMode.NotEqual => v.Number != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void TakeTransition(AnimatorTransition t)
    {
        // Triggers tested by the transition are used up by taking it.
        foreach (var c in t.Conditions)
        {
            if (values.TryGetValue(c.ParameterHash, out var v) && v.Type == AnimatorParameterType.Trigger)
                values[c.ParameterHash] = v with { Bool = false };
        }
        SwitchTo(t.Destination, t.Offset);
    }

    private void PlayCore(int hash, string? name, float time)
    {
        if (controller is null)
        {
            WarnOnce($"play:{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}", $"Animator on '{SceneObject.Name}' has no controller; cannot play '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
            return;
        }
        var state = controller.FindState(hash);
        if (state is null)
        {
            WarnOnce($"state:{hash}", $"Animator on '{SceneObject.Name}': state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' not found in controller '{controller.Name}'");
            return;
        }
        SwitchTo(state, float.IsNaN(time) ? 0f : Math.Max(0f, time));
    }

    private void SwitchTo(AnimatorState state, float startTime)
    {
        ExitCurrent();
        current = state;
        normalizedTime = startTime;
        entered = false;
        stateVersion++;
        EnterCurrent();
    }

    private void EnterCurrent()
    {
        if (current is null || entered) return;
        entered = true;
        includeStartPoint = true;
        var state = current;
        var version = stateVersion;
        var info = InfoOf(state, normalizedTime);
        foreach (var b in BehavioursOf(state))
        {
            b.OnStateEnter(this, info, 0);
            if (stateVersion != version) return;
        }
    }

    private void ExitCurrent()
    {
        if (current is null || !entered) return;
        entered = false;
        var state = current;
        var info = InfoOf(state, normalizedTime);
        foreach (var b in BehavioursOf(state)) b.OnStateExit(this, info, 0);
    }

    private void FireEvent(AnimationEvent ev)
    {
        var received = AnimationEventDispatcher.Dispatch(SceneObject, ev, Runtime);
        if (received == 0 && EventFired is null)
            WarnOnce($"event:{ev.FunctionName}", $"Animation event '{ev.FunctionName}' on '{SceneObject.Name}' has no receiver");
        EventFired?.Invoke(this, ev);
    }

    private StateMachineBehaviour[] BehavioursOf(AnimatorState state)
    {
        if (behaviours.TryGetValue(state, out var list)) return list;
        list = state.BehaviourFactories.Select(f => f()).ToArray();
        behaviours[state] = list;
        return list;
    }

    private void EnsureBehaviours()
    {
        if (controller is null) return;
        foreach (var s in controller.States) BehavioursOf(s);
    }

    private float EffectiveSpeed(AnimatorState state)
    {
        var s = state.Speed;
        if (state.SpeedParameter is { } p && values.TryGetValue(StringToHash(p), out var v)) s *= v.Float;
        return Math.Max(0f, s);
    }

    private AnimatorStateInfo InfoOf(AnimatorState state, double time)
    {
        var stateSpeed = EffectiveSpeed(state);
        return new AnimatorStateInfo(
            state.NameHash,
            state.FullPathHash,
            StringToHash(state.Tag),
            (float)time,
            stateSpeed > 0f ? state.Length / stateSpeed : float.PositiveInfinity,
            stateSpeed * speed,
            state.Loop);
    }

    // ---------------- parameter plumbing ----------------

    private void SetBool(int hash, bool value, string? name)
    {
        if (Lookup(hash, name) is not { } v) return;
        values[hash] = v with { Bool = value };
    }

    private void SetTriggerValue(int hash, bool value, string? name)
    {
        if (Lookup(hash, name) is not { } v) return;
        values[hash] = v with { Bool = value };
    }

    private void SetNumber(int hash, float value, string? name)
    {
        if (Lookup(hash, name) is not { } v) return;
        values[hash] = v with { Float = value, Int = (int)value };
    }

    private ParameterValue Get(int hash, string? name) => Lookup(hash, name) ?? default;

    private ParameterValue? Lookup(int hash, string? name)
    {
        if (values.TryGetValue(hash, out var v)) return v;
        var label = name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        WarnOnce($"param:{hash}", $"Animator on '{SceneObjectName}': parameter '{label}' does not exist");
        return null;
    }

    private string SceneObjectName => IsDestroyed ? "(destroyed)" : SceneObject.Name;

    private void WarnOnce(string key, string message)
    {
        if (!warned.Add(key)) return;
        if (!IsDestroyed) Runtime.Log.Warning(message);
    }

    private readonly record struct ParameterValue(AnimatorParameterType Type, bool Bool, float Float, int Int)
    {
        public float Number => Type == AnimatorParameterType.Int ? Int : Float;
    }
}
