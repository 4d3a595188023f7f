using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the battle scene loaded by name; empty until the screens it holds are built.</summary>
public sealed class HumanMapSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context)
    {
    }
}
