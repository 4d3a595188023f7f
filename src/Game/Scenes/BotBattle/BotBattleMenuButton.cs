using System.Numerics;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes.BotBattle;

/// <summary>The placeholder main menu's button that starts a battle against the bot.</summary>
public static class BotBattleMenuButton
{
    public const string ObjectName = "BotBattleButton";
    public const string Caption = "Battle the bot";

    public static GameWithBot Add(EngineRuntime runtime, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(parent);
        UiRef<Button> button = new();
        UiTree.Build(parent.SceneObject.GetComponent<RectTransform>()!, new UiButton { Name = ObjectName, Text = Caption, Size = new Vector2(260f, 64f), Ref = button });
        var start = button.Value.SceneObject.AddComponent<GameWithBot>(g => g.singleplayerManager = BotBattleTemplates.SingleplayerManager);
        button.Value.OnClick.AddListener(start.StartGame);
        return start;
    }
}
