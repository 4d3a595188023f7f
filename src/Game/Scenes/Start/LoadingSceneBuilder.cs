using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the loading scene; empty until the screens it holds are built.</summary>
public sealed class LoadingSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context)
    {
    }
}
