namespace Engine.Assets;

/// <summary>
/// Assets and templates registered under resource paths ("UIResources/WarningIcon"). Paths compare ignoring
/// case and use '/' separators. Factories run once, on first load.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.OrdinalIgnoreCase);

    public int Count
    {
        get
        {
            lock (_lock)
                return _entries.Count;
        }
    }

    public void Register<T>(string path, T asset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = Normalize(path);
        if (asset is Template template)
            template.Path ??= key;
        lock (_lock)
            _entries[key] = new Entry(asset, null);
    }

    /// <summary>Registers an asset made on first load (generated textures, parsed data).</summary>
    public void RegisterFactory<T>(string path, Func<T> factory)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        var key = Normalize(path);
        lock (_lock)
            _entries[key] = new Entry(null, factory);
    }

    /// <summary>Registers a template built by <paramref name="build"/>, named after the path's last part.</summary>
    public Template RegisterTemplate(string path, Action<Core.SceneObject> build)
    {
        var key = Normalize(path);
        var template = new Template(LastPart(key), build) { Path = key };
        Register(key, template);
        return template;
    }

    public bool Contains(string path)
    {
        lock (_lock)
            return _entries.ContainsKey(Normalize(path));
    }

    /// <summary>The asset at the path if it is a <typeparamref name="T"/>; null when missing or of another type.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        var key = Normalize(path);
        Entry? entry;
        lock (_lock)
        {
            if (!_entries.TryGetValue(key, out entry))
                return null;
        }
        return entry.Get() as T;
    }

    public Template? LoadTemplate(string path) => Load<Template>(path);

    /// <summary>All <typeparamref name="T"/> assets at or under a folder, ordered by path.</summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        var prefix = Normalize(folder);
        List<KeyValuePair<string, Entry>> matches;
        lock (_lock)
        {
            matches = [.. _entries.Where(e => prefix.Length == 0
                || e.Key.Equals(prefix, StringComparison.OrdinalIgnoreCase)
                || e.Key.StartsWith(prefix + "/", StringComparison.OrdinalIgnoreCase))];
        }
        matches.Sort((a, b) => StringComparer.OrdinalIgnoreCase.Compare(a.Key, b.Key));
        var result = new List<T>();
        foreach (var (_, entry) in matches)
        {
            if (entry.Get() is T asset)
                result.Add(asset);
        }
        return result;
    }

    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (_lock)
                return [.. _entries.Keys.Order(StringComparer.OrdinalIgnoreCase)];
        }
    }

    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim().Trim('/');
    }

    private static string LastPart(string key)
    {
        var slash = key.LastIndexOf('/');
        return slash < 0 ? key : key[(slash + 1)..];
    }

    private sealed class Entry(object? asset, Func<object>? factory)
    {
        private readonly Lock _lock = new();
        private object? _asset = asset;
        private Func<object>? _factory = factory;

        public object? Get()
        {
            lock (_lock)
            {
                if (_factory is not null)
                {
                    _asset = _factory();
                    _factory = null;
                }
                return _asset;
            }
        }
    }
}
