namespace Engine.Tweening;

/// <summary>
/// Plays tweens and callbacks on one timeline: append places after everything so far, join places
/// beside the last placed tween, intervals add empty time. A placed tween is driven by the sequence
/// (one loop of it; an endless child counts as one loop), never by the manager.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, float Start)> items = [];
    private readonly List<(float Time, Action Callback)> callbacks = [];
    private float lastPlacedStart;
    private float lastTime = -1f;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    /// <summary>Places <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the last placed tween, so they play together.</summary>
    public Sequence Join(Tween tween) => Insert(lastPlacedStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckEditable();
        if (tween == this || tween.Parent is not null || tween.HasStarted || tween.IsKilled)
            throw new InvalidOperationException("only a fresh, unplaced tween can join a sequence");
        tween.Manager?.Detach(tween);
        tween.Parent = this;
        tween.Manager = Manager;
        if (tween.Loops < 0) tween.Loops = 1;
        time = Math.Max(0f, time);
        items.Add((tween, time));
        lastPlacedStart = time;
        Duration = Math.Max(Duration, time + tween.FullDuration);
        return this;
    }

    /// <summary>Adds empty time at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckEditable();
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds empty time at the start, shifting everything placed so far.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckEditable();
        seconds = Math.Max(0f, seconds);
        for (var i = 0; i < items.Count; i++) items[i] = (items[i].Tween, items[i].Start + seconds);
        for (var i = 0; i < callbacks.Count; i++) callbacks[i] = (callbacks[i].Time + seconds, callbacks[i].Callback);
        lastPlacedStart += seconds;
        Duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckEditable();
        time = Math.Max(0f, time);
        // Kept in time order (stable for equal times) so one long step fires them in the order they are due.
        var index = callbacks.FindLastIndex(c => c.Time <= time) + 1;
        callbacks.Insert(index, (time, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    protected override void Startup() { }

    protected override void OnLoopStart(int loop)
    {
        if (LoopType != LoopType.Restart) return;
        // Rewind the children last-placed first, so a property tweened by several of them lands on the first one's start value.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var child = items[i].Tween;
            if (child.HasStarted && !child.IsKilled) child.Restart();
        }
        lastTime = -1f;
    }

    protected override void Apply(float easedProgress, int loop, bool rewinding)
    {
        var time = easedProgress * Duration;
        var backwards = time < lastTime;
        if (!backwards)
        {
            for (var i = 0; i < items.Count; i++) MoveChild(items[i], time);
            foreach (var (at, callback) in callbacks)
            {
                if (IsKilled) return;
                if (at <= time + TimeEpsilon && !(at <= lastTime + TimeEpsilon)) callback();
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0; i--) MoveChild(items[i], time);
        }
        // Back at the very start, callbacks placed at time 0 are due again.
        lastTime = time <= 0f && backwards ? -1f : time;
    }

    protected override void OnKilled()
    {
        foreach (var (child, _) in items) child.Kill();
    }

    private static void MoveChild((Tween Tween, float Start) item, float time)
    {
        var child = item.Tween;
        var local = (double)time - item.Start;
        if (child.IsKilled) return;
        // A child not reached yet must not take its start values early, nor override an earlier child
        // on the same property; it is only moved back to 0 when rewinding past it.
        if (local < 0d && (!child.HasStarted || child.Elapsed <= 0f)) return;
        child.MoveTo(Math.Max(0d, local));
    }

    private void CheckEditable()
    {
        if (HasStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
    }
}
