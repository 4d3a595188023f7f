using Engine.Assets;
using Engine.Core;

namespace Battle.Common.Miscellaneous;

/// <summary>
/// The battle scene's templates that are copied often (the bench card, the drag preview) and the pools of the two
/// effects that appear most, so a death or a merge shows its effect without making a new object. Pools only grow;
/// a copy is free again once it has deactivated itself.
/// </summary>
public sealed class BattlePrefabManager : SingleInstanceComponent<BattlePrefabManager>
{
    /// <summary>The drag preview, copied once for every draggable piece.</summary>
    public Template? dragEffect;

    /// <summary>The bench card.</summary>
    public Template? card;

    /// <summary>Each effect template (named after its <see cref="ParticleType"/>) and how many copies to make at once.</summary>
    public List<ParticlePoolEntry> particlesPoolPrefabs = [];

    private readonly Dictionary<ParticleType, List<SceneObject>> _pooledParticles = [];

    /// <summary>The copies made so far of one effect, in the order they were made.</summary>
    public IReadOnlyList<SceneObject> GetPool(ParticleType type) =>
        _pooledParticles.TryGetValue(type, out var list) ? list : [];

    /// <summary>
    /// A free copy of the effect, inactive, for the caller to place and show; the first free one in the pool, else a
    /// new copy added to it. None only when the scene has no template for that effect.
    /// </summary>
    public SceneObject? GetPooledObject(ParticleType type)
    {
        var pool = PoolOf(type);
        foreach (var copy in pool)
        {
            if (!copy.IsDestroyed && !copy.ActiveInHierarchy)
                return copy;
        }

        var template = TemplateOf(type);
        if (template is null)
        {
            Runtime.Log.Warning($"No pool template for the effect {type}.");
            return null;
        }

        return MakeCopy(template, pool);
    }

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsDestroyObject;

    protected override void Awake()
    {
        foreach (var type in Enum.GetValues<ParticleType>())
            _pooledParticles[type] = [];
        foreach (var (template, count) in particlesPoolPrefabs)
        {
            if (!Enum.TryParse<ParticleType>(template.Name, ignoreCase: false, out var type) || !Enum.IsDefined(type))
            {
                Runtime.Log.Warning($"The effect template {template.Name} is named after no pooled effect; it is not pooled.");
                continue;
            }

            var pool = _pooledParticles[type];
            for (var i = 0; i < count; i++)
                MakeCopy(template, pool);
        }
    }

    private List<SceneObject> PoolOf(ParticleType type)
    {
        if (!_pooledParticles.TryGetValue(type, out var pool))
            _pooledParticles[type] = pool = [];
        return pool;
    }

    private Template? TemplateOf(ParticleType type)
    {
        var name = type.ToString();
        foreach (var entry in particlesPoolPrefabs)
        {
            if (entry.Template.Name == name)
                return entry.Template;
        }

        return null;
    }

    private SceneObject MakeCopy(Template template, List<SceneObject> pool)
    {
        var copy = Runtime.Instantiate(template, Transform);
        copy.SetActive(false);
        pool.Add(copy);
        return copy;
    }
}
