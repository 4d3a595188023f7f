using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the main menu; empty until the screens it holds are built.</summary>
public sealed class MobileMainMenuSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context)
    {
    }
}
