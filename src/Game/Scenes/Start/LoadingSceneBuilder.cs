using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the loading scene; until its screens are built, a line on what will be there and the way back.</summary>
public sealed class LoadingSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context) => PlaceholderScreen.Build(context, "LoadingCanvas", "The loading screen will show its progress here.");
}
