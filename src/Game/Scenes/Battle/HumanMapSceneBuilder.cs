using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the battle scene loaded by name; until its screens are built, a line on what will be there and the way back.</summary>
public sealed class HumanMapSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context) => PlaceholderScreen.Build(context, "HumanMapCanvas", "The classic layout's battle will be played here.", GameThemes.Classic);
}
