/*
 * Searches the runtime's object list by component type, name, path or tag. Each search walks
 * _objects from the front, and the single-result ones stop at the first match. Destroyed objects
 * stay listed until the list is compacted, so the loops check IsDestroyed themselves. Inactive
 * objects are skipped unless includeInactive is set.
 */
namespace Engine.Core;

public sealed partial class EngineRuntime
{
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            var c = o.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                continue;
            foreach (var c in o.ComponentList)
            {
                // A component destroyed on its own stays in ComponentList until its removal is
                // finished, so it needs its own check. Enabled is not tested, so disabled
                // components match too.
                if (!c.IsDestroyed && c is T match)
                    result.Add(match);
            }
        }
        return result;
    }

    /// <summary>The first object with this name (or "Root/Child" path), in creation order.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        // "Root/Child" has its slash at 4 and splits into "Root" and "Child"; a leading slash
        // (index 0) falls through to the plain name search.
        if (slash > 0)
        {
            var rootName = name[..slash];
            foreach (var o in _objects)
            {
                if (o.IsDestroyed || o.Transform.Parent is not null || o.Name != rootName)
                    continue;
                var found = o.Transform.Find(name[(slash + 1)..])?.SceneObject;
                // A miss here moves on to the next root with the same name.
                if (found is not null && (includeInactive || found.ActiveInHierarchy))
                    return found;
            }
            return null;
        }
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Name == name && (includeInactive || o.ActiveInHierarchy))
                return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.Tag == tag && (includeInactive || o.ActiveInHierarchy))
                return o;
        }
        return null;
    }

    /// <summary>
    /// Gives an empty list, not null, when nothing matches.
    /// </summary>
    public List<SceneObject> FindObjectsWithTag(string tag, bool includeInactive = false) =>
        _objects.FindAll(o => !o.IsDestroyed && o.Tag == tag && (includeInactive || o.ActiveInHierarchy));
}
