using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// A recipe for a scene object tree (what an editor would call a prefab). Instantiating creates the root,
/// runs <see cref="Build"/> on it, and only then wakes the new components, so Awake sees the finished tree.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    /// <summary>The name given to instantiated roots.</summary>
    public string Name { get; }

    /// <summary>The resource path it was registered under, if any.</summary>
    public string? Path { get; internal set; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => Path ?? Name;
}
