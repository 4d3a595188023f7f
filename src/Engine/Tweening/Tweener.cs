namespace Engine.Tweening;

/// <summary>Tweens one value of type <typeparamref name="T"/> from its current (or a given) value to an end value, through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private T endValue;
    private bool hasFrom;
    private T fromValue = default!;
    private bool relative;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.lerp = lerp;
        this.add = add;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>The value taken when the tween started.</summary>
    public T StartValue { get; private set; } = default!;

    /// <summary>The value the tween ends on (after relative resolution, once started).</summary>
    public T EndValue => endValue;

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and sets it at once.</summary>
    public Tweener<T> From(T value)
    {
        hasFrom = true;
        fromValue = value;
        setter(value);
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (isRelative && add is null) throw new InvalidOperationException($"{typeof(T).Name} tweens cannot be relative");
        relative = isRelative;
        return this;
    }

    /// <summary>Changes the end value; a started tween goes on from its start value towards the new end.</summary>
    public Tweener<T> ChangeEndValue(T value)
    {
        endValue = relative && HasStarted ? add!(StartValue, value) : value;
        return this;
    }

    protected override void Startup()
    {
        StartValue = hasFrom ? fromValue : getter();
        if (relative) endValue = add!(StartValue, endValue);
    }

    protected override void Apply(float easedProgress, int loop, bool rewinding) =>
        setter(lerp(StartValue, endValue, easedProgress));
}
