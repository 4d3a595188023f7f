using Battle.Common.Enums;
using Battle.Common.UI;
using Common;
using Game.Tests.Battle.Multiplayer.Support;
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
        BotBattle(backend, walk);
        NetworkBattle(backend, walk);
    }

    private static void BotBattle(LocalBackend backend, ScreenWalk walk)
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

    /// <summary>A networked battle's first preparation, two clients on an in-process server, seen by the first.</summary>
    private static void NetworkBattle(LocalBackend backend, ScreenWalk walk)
    {
        using var world = new NetworkMatchWorld(backend: backend);
        var one = world.AddClient();
        world.AddClient();
        one.Input.SetWindowSize(walk.Width, walk.Height);
        foreach (var client in world.Clients)
            world.Join(client);
        world.StepUntil(() => world.Clients.All(c => NetworkMatchWorld.Manager(c) is { } m && m.GetCurrentState() == BattleState.PreparationState
            && NetworkMatchWorld.Own(c) is not null), "the first preparation on both clients");
        var cover = one.Object("Loading Screen");
        world.StepUntil(() => !cover.ActiveInHierarchy || cover.GetComponent<Engine.UI.CanvasGroup>() is { Alpha: < 0.02f }, "the loading cover to go");
        world.Step(30);
        walk.On(one.Runtime).Look("network-preparation", 1);
    }
}
