using Engine.Scenes;

namespace Quorvex.Scenes;

/// <summary>Builds the friend invitation scene; empty until the screens it holds are built.</summary>
public sealed class InviteFriendsSceneBuilder : ISceneBuilder
{
    public void Build(SceneBuildContext context)
    {
    }
}
