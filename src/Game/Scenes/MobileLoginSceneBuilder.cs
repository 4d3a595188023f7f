using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the sign-in scene; empty until the screens it holds are built.</summary>
public sealed class MobileLoginSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context)
    {
    }
}
