namespace Engine.UI;

/// <summary>
/// A slot the tree builder fills with the component a node made, so a screen can wire listeners and hand
/// parts to controllers after building.
/// </summary>
public sealed class UiRef<T>
    where T : class
{
    private T? _value;

    public bool IsBuilt => _value is not null;

    /// <summary>The built component; reading it before the tree was built is a mistake and throws.</summary>
    public T Value => _value ?? throw new InvalidOperationException($"The {typeof(T).Name} of this reference has not been built yet.");

    internal void Set(T value) => _value = value;

    public static implicit operator T(UiRef<T> reference) => reference?.Value ?? throw new ArgumentNullException(nameof(reference));
}
