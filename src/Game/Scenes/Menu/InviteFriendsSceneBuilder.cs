using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the friend invitation scene; until its screens are built, a line on what will be there and the way back.</summary>
public sealed class InviteFriendsSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context) => PlaceholderScreen.Build(context, "InviteFriendsCanvas", "Friends to invite to a battle will be listed here.");
}
