using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A named set of sprites. Sprites may be added ready-made or as factories that run on first use. A name
/// the atlas does not hold (and its generator, if any, does not make) gives a placeholder picture and
/// one log line per name, never an error. Safe to share between loops.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Sprite>> _factories = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _placeholders = new(StringComparer.Ordinal);

    public SpriteAtlas(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Logs the first lookup of each missing name (off for atlases that were never registered: that was logged once already).</summary>
    public bool ReportMissing { get; init; } = true;

    /// <summary>Makes sprites for names that were not added (open-ended sets such as skins); null declines.</summary>
    public Func<string, Sprite?>? Generator { get; init; }

    /// <summary>The number of names added (generated ones not counted).</summary>
    public int Count
    {
        get
        {
            lock (_gate)
                return _names.Count;
        }
    }

    /// <summary>The added names in the order they were added.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            lock (_gate)
                return _names.ToArray();
        }
    }

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        lock (_gate)
        {
            if (!_sprites.ContainsKey(sprite.Name) && !_factories.ContainsKey(sprite.Name))
                _names.Add(sprite.Name);
            _factories.Remove(sprite.Name);
            _sprites[sprite.Name] = sprite;
        }
    }

    /// <summary>Adds a sprite made on first use.</summary>
    public void Add(string name, Func<Sprite> factory)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        lock (_gate)
        {
            if (!_sprites.ContainsKey(name) && !_factories.ContainsKey(name))
                _names.Add(name);
            _sprites.Remove(name);
            _factories[name] = factory;
        }
    }

    public bool Contains(string name)
    {
        lock (_gate)
            return _sprites.ContainsKey(name) || _factories.ContainsKey(name);
    }

    /// <summary>The sprite, or null when the atlas has none by that name (nothing is logged).</summary>
    public Sprite? TryGetSprite(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        Func<Sprite>? factory;
        lock (_gate)
        {
            if (_sprites.TryGetValue(name, out var sprite))
                return sprite;
            _factories.TryGetValue(name, out factory);
        }
        var made = factory is not null ? factory() : Generator?.Invoke(name);
        if (made is null)
            return null;
        lock (_gate)
        {
            if (_sprites.TryGetValue(name, out var raced))
                return raced;
            _factories.Remove(name);
            _sprites[name] = made;
            return made;
        }
    }

    /// <summary>The sprite, or a visible placeholder (logged once per name) when there is none.</summary>
    public Sprite GetSprite(string? name)
    {
        var sprite = TryGetSprite(name);
        if (sprite is not null)
            return sprite;
        var key = name ?? "";
        bool first;
        Sprite placeholder;
        lock (_gate)
        {
            first = _reported.Add(key);
            if (!_placeholders.TryGetValue(key, out placeholder!))
            {
                placeholder = PlaceholderSprite.For(key);
                _placeholders[key] = placeholder;
            }
        }
        if (first && ReportMissing)
            EngineRuntime.Current?.Log.Warning($"Sprite atlas '{Name}' has no sprite '{key}'; showing a placeholder.");
        return placeholder;
    }

    public override string ToString() => $"SpriteAtlas {Name} ({Count})";
}
