namespace Engine.Tweening;

/// <summary>Fluent settings shared by every kind of tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = float.NaN, float period = float.NaN) where T : Tween
    {
        tween.Ease = ease;
        tween.Overshoot = overshoot;
        tween.Period = period;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.HasStarted) tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary><paramref name="loops"/> -1 plays for ever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (tween.HasStarted) return tween;
        if (tween.Parent is not null && loops < 0) loops = 1; // an endless child would make its sequence endless
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>True: runs on unscaled time, unaffected by the time scale.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>False keeps the tween after it finishes, to be restarted later.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>A recyclable tween survives its end so it can be restarted.</summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true) where T : Tween => tween.SetAutoKill(!recyclable);

    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.OnStartAction = action;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.OnUpdateAction = action;
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.OnStepCompleteAction = action;
        return tween;
    }

    /// <summary>Called once, when the last loop ends or the tween is completed by hand; never when killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.OnCompleteAction = action;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.OnKillAction = action;
        return tween;
    }
}
