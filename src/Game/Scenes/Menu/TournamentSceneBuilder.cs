using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the tournament scene; until its screens are built, a line on what will be there and the way back.</summary>
public sealed class TournamentSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context) => PlaceholderScreen.Build(context, "TournamentCanvas", "Tournaments will be entered and played here.");
}
