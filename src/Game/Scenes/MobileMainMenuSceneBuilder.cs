using Engine.Scenes;
using Mobile.Player;

namespace Quorvex.Scenes;

/// <summary>Builds the main menu; for now only the player data store its screens will draw from.</summary>
public sealed class MobileMainMenuSceneBuilder : ISceneBuilder
{
    public const string PlayerDataObjectName = "PlayerData";

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Each entry into the menu makes a fresh store, which loads the player's data again.
        context.CreateObject(PlayerDataObjectName).AddComponent<PlayerData>();
    }
}
