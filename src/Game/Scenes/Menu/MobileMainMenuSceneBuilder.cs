using Engine.Scenes;
using Engine.UI;
using Mobile.Player;
using Quorvex.Scenes.BotBattle;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the main menu scene. Its screens come with the menus; for now it holds the player's stores and a
/// heading that greets the signed-in player.
/// </summary>
public sealed class MobileMainMenuSceneBuilder : ISceneBuilder
{
    public const string PlayerDataObjectName = "PlayerData";

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Each entry into the menu makes a fresh store, which loads the player's data again.
        context.CreateObject(PlayerDataObjectName).AddComponent<PlayerData>();

        var shell = SceneShell.Open(context, GameThemes.Mobile, "MainMenuCanvas");
        MainMenuScreen.Build(shell.Screen);
        BotBattleMenuButton.Add(context.Runtime, shell.Screen.Transform);
    }
}
