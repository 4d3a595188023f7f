using System.Numerics;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Engine.Core;

namespace Quorvex.Scenes.BotBattle;

/// <summary>The placeholder main menu's button that starts a battle against the bot.</summary>
public static class BotBattleMenuButton
{
    public const string ObjectName = "BotBattleButton";
    public const string Caption = "Battle the bot";

    public static GameWithBot Add(EngineRuntime runtime, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var button = ScreenKit.Button(runtime, ObjectName, parent, Caption, new Vector2(0.5f, 0.5f), new Vector2(260f, 64f));
        var start = button.SceneObject.AddComponent<GameWithBot>(g => g.singleplayerManager = BotBattleTemplates.SingleplayerManager);
        button.OnClick.AddListener(start.StartGame);
        return start;
    }
}
