namespace Engine.Core;

/// <summary>
/// The registered instance per type, kept per runtime so that several runtimes (test clients) can live in one
/// process without sharing their managers.
/// </summary>
public sealed class SingleInstanceRegistry
{
    private readonly Dictionary<Type, Component> _instances = [];

    public T? Get<T>()
        where T : Component => Get(typeof(T)) as T;

    public Component? Get(Type type)
    {
        if (!_instances.TryGetValue(type, out var c))
            return null;
        if (!c.IsDestroyed)
            return c;
        _instances.Remove(type);
        return null;
    }

    /// <summary>
    /// Offers <paramref name="candidate"/> as the instance of <paramref name="type"/> under the rule of
    /// <paramref name="kind"/>. Returns true when the candidate is registered afterwards.
    /// </summary>
    public bool Claim(Type type, Component candidate, SingleInstanceKind kind)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(candidate);
        var current = Get(type);
        if (current is null || current == candidate)
        {
            _instances[type] = candidate;
            return true;
        }
        switch (kind)
        {
            case SingleInstanceKind.FirstWinsDestroyComponent:
                candidate.Runtime.Destroy(candidate);
                return false;
            case SingleInstanceKind.FirstWinsDestroyObject:
                candidate.Runtime.Destroy(candidate.SceneObject);
                return false;
            case SingleInstanceKind.FirstWinsKeepOthers:
                return false;
            case SingleInstanceKind.NewestWinsDestroyComponent:
                current.Runtime.Destroy(current);
                break;
            case SingleInstanceKind.NewestWinsDestroyObject:
                current.Runtime.Destroy(current.SceneObject);
                break;
            case SingleInstanceKind.NewestWinsKeepOthers:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
        _instances[type] = candidate;
        return true;
    }

    public bool Claim<T>(T candidate, SingleInstanceKind kind)
        where T : Component => Claim(typeof(T), candidate, kind);

    /// <summary>Forgets the registration if it is <paramref name="candidate"/>.</summary>
    public void Release(Type type, Component candidate)
    {
        if (_instances.TryGetValue(type, out var c) && c == candidate)
            _instances.Remove(type);
    }

    public void Set(Type type, Component? instance)
    {
        if (instance is null)
            _instances.Remove(type);
        else
            _instances[type] = instance;
    }
}
