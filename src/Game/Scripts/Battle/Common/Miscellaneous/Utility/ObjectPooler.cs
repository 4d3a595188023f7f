using Engine.Assets;
using Engine.Core;

namespace Utility;

/// <summary>
/// The battle scene's pool of damage numbers. Numbers return to the pool by deactivating themselves; the pool grows
/// without limit and never shrinks.
/// </summary>
public sealed class ObjectPooler : SingleInstanceComponent<ObjectPooler>
{
    public Template? pooledObjectPrefab;

    public int initialPoolSize = 10;

    private readonly List<SceneObject> _pooledObjects = [];

    /// <summary>The copies made so far, in the order they were made.</summary>
    public IReadOnlyList<SceneObject> PooledObjects => _pooledObjects;

    /// <summary>
    /// An inactive damage number for the caller to activate: the free one made latest, else a new copy. None only
    /// when the pool has no template.
    /// </summary>
    public SceneObject? GetPooledObject()
    {
        for (var i = _pooledObjects.Count - 1; i >= 0; i--)
        {
            var pooled = _pooledObjects[i];
            if (!pooled.IsDestroyed && !pooled.ActiveInHierarchy)
                return pooled;
        }

        return MakeCopy();
    }

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsDestroyObject;

    protected override void Awake()
    {
        for (var i = 0; i < initialPoolSize; i++)
            MakeCopy();
    }

    private SceneObject? MakeCopy()
    {
        if (pooledObjectPrefab is null)
            return null;
        var copy = Runtime.Instantiate(pooledObjectPrefab, Transform);
        copy.SetActive(false);
        _pooledObjects.Add(copy);
        return copy;
    }
}
