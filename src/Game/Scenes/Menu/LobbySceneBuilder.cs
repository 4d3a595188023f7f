using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the matchmaking lobby; empty until the screens it holds are built.</summary>
public sealed class LobbySceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context)
    {
    }
}
