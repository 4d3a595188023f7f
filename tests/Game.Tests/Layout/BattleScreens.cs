using Battle.Common.Enums;
using Battle.Common.UI;
using Common;
using Game.Tests.Battle.Singleplayer.Support;
using Game.Tests.Support;

namespace Game.Tests.Layout;

/// <summary>
/// A bot battle from its first preparation through a fight to its result panel, then the matchmaking lobby:
/// scenes both layouts share, looked at in the layout's window.
/// </summary>
internal static class BattleScreens
{
    public static void Walk(LocalBackend backend, ScreenWalk walk)
    {
        using var battle = new BotBattleWorld(backend);
        battle.World.Input.SetWindowSize(walk.Width, walk.Height);
        walk.On(battle.World.Runtime);
        battle.StartBattle(seed: 1);
        var cover = battle.World.Object("Loading Screen");
        battle.StepUntil(() => !cover.ActiveInHierarchy || cover.GetComponent<Engine.UI.CanvasGroup>() is { Alpha: < 0.02f }, "the loading cover to go");
        walk.Look("battle-preparation", 30);
        battle.PlayHumanTurn();
        battle.StepUntilState(BattleState.FightState);
        walk.Look("battle-fight", 30);
        battle.PlayToTheEnd();
        battle.StepUntil(() => battle.World.Find<BattleResultUI>() is { SceneObject.ActiveInHierarchy: true }, "the result panel");
        walk.Look("battle-result", 60);
        walk.EveryPopUp("battle-popup");

        battle.StepUntil(() => battle.World.ActiveScene == SceneNames.StartMenuScene, "the return to the menu");
        battle.World.Open(SceneNames.LobbyScene);
        walk.Look("lobby", 60);
        walk.EveryPopUp("lobby-popup");
    }
}
