namespace Engine.Scenes;

/// <summary>A scene of the build list: its name and build index.</summary>
public sealed record SceneInfo(string Name, int BuildIndex);
