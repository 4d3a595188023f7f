using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the tournament scene; empty until the screens it holds are built.</summary>
public sealed class TournamentSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context)
    {
    }
}
