using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the matchmaking lobby; until its screens are built, a line on what will be there and the way back.</summary>
public sealed class LobbySceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context) => PlaceholderScreen.Build(context, "LobbyCanvas", "The lobby will find you an opponent here.");
}
