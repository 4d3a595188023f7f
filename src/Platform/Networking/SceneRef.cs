namespace Platform.Networking;

/// <summary>The scene a session plays in, by build index or by name; every peer loads it.</summary>
public readonly record struct SceneRef
{
    private SceneRef(int index, string? name)
    {
        Index = index;
        Name = name;
    }

    /// <summary>The build index; -1 when the scene is given by name.</summary>
    public int Index { get; }

    public string? Name { get; }

    public bool IsValid => Index >= 0 || !string.IsNullOrEmpty(Name);

    public static SceneRef FromIndex(int index) =>
        index >= 0 ? new SceneRef(index, null) : throw new ArgumentOutOfRangeException(nameof(index));

    public static SceneRef FromName(string name) =>
        !string.IsNullOrEmpty(name) ? new SceneRef(-1, name) : throw new ArgumentException("A scene name is required.", nameof(name));

    public override string ToString() => Name ?? Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
