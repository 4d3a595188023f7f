using Battle.Common.Miscellaneous.SceneBehaviours;
using Engine.UI;

namespace Quorvex.Scenes.BotBattle;

/// <summary>
/// The main menu's button that starts a battle against the bot: the home screen holds it until matchmaking
/// gives the battle button somewhere to go.
/// </summary>
public static class BotBattleMenuButton
{
    public const string ObjectName = "BotBattleButton";
    public const string Caption = "Battle the bot";

    /// <summary>Makes <paramref name="button"/> start the bot battle.</summary>
    public static GameWithBot Wire(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var start = button.SceneObject.AddComponent<GameWithBot>(g => g.singleplayerManager = BotBattleTemplates.SingleplayerManager);
        button.OnClick.AddListener(start.StartGame);
        return start;
    }
}
