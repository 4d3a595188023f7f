using Battle.Common.Enums;
using Battle.Common.UI;
using Common;
using Game.Tests.Battle.Multiplayer.Support;
using Game.Tests.Battle.Singleplayer.Support;
using Game.Tests.Support;

namespace Game.Tests.Layout;

/// <summary>
/// A bot battle from its first preparation through a fight to its result panel, the matchmaking lobby in each of
/// its modes (random, a friend battle's, a tournament round's), then a networked battle through its fight to its
/// result: scenes both layouts share, looked at in the layout's window.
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
        FriendLobby(battle, walk);
        TournamentLobby(battle, walk);
    }

    /// <summary>The lobby of a friend battle on the invited side, which waits there for the inviter's code.</summary>
    private static void FriendLobby(BotBattleWorld battle, ScreenWalk walk)
    {
        var client = battle.World;
        client.Open(SceneNames.StartMenuScene);
        client.Do(() =>
        {
            client.Runtime.CreateObject("MessageTransfer").AddComponent<global::Friends.MessageTransfer>(t =>
            {
                t.playerName = "Aster";
                t.opponentName = "Bolverk the Patient";
                t.isPlayerInvitor = false;
            });
            client.Runtime.Settings.SetInt(PlayerPrefsKeys.MatchType, global::Networking.Matchmaking.LobbyManager.FriendMatchType);
        });
        client.Open(SceneNames.LobbyScene);
        client.StepUntil(() => client.Find<global::Networking.Matchmaking.InviteFriendsController>() is not null, "the friend lobby's private-lobby side");
        walk.Look("lobby-friend", 60);
        walk.EveryPopUp("lobby-friend-popup");

        client.Open(SceneNames.StartMenuScene);
        client.Do(() =>
        {
            client.Runtime.Settings.SetInt(PlayerPrefsKeys.MatchType, 0);
            client.Runtime.Destroy(client.Find<global::Friends.MessageTransfer>()!.SceneObject);
        });
    }

    /// <summary>The lobby of a tournament round: the ticket goes to the tournament's queue.</summary>
    private static void TournamentLobby(BotBattleWorld battle, ScreenWalk walk)
    {
        var client = battle.World;
        client.Do(() => client.Runtime.DontDestroyOnLoad(
            client.Runtime.CreateObject("TournamentInfoHolder").AddComponent<global::Tournament.TournamentInfoHolder>().SceneObject));
        client.Open(SceneNames.LobbyScene);
        client.StepUntil(() => client.Online.MatchmakerState.Filed.Contains("TournamentQueue"), "the tournament ticket");
        walk.Look("lobby-tournament", 60);
        walk.EveryPopUp("lobby-tournament-popup");
    }

    /// <summary>
    /// A networked battle, two clients on an in-process server, seen by the first: its first preparation, the
    /// fight that follows, then the result panel of a match it won, and the pop-ups of that scene.
    /// </summary>
    private static void NetworkBattle(LocalBackend backend, ScreenWalk walk)
    {
        using var world = new NetworkMatchWorld(backend: backend);
        var one = world.AddClient();
        world.AddClient();
        one.Input.SetWindowSize(walk.Width, walk.Height);
        walk.On(one.Runtime);
        foreach (var client in world.Clients)
            world.Join(client);
        world.StepUntil(() => world.Clients.All(c => NetworkMatchWorld.Manager(c) is { } m && m.GetCurrentState() == BattleState.PreparationState
            && NetworkMatchWorld.Own(c) is not null), "the first preparation on both clients");
        var cover = one.Object("Loading Screen");
        world.StepUntil(() => !cover.ActiveInHierarchy || cover.GetComponent<Engine.UI.CanvasGroup>() is { Alpha: < 0.02f }, "the loading cover to go");
        world.Step(30);
        walk.Look("network-preparation", 1);

        // Both play their turn; the fight is seen while it runs.
        var rounds = new Dictionary<Startup.ClientWorld, int>();
        world.StepUntil(() =>
        {
            foreach (var client in world.Clients)
                NetworkMatchWorld.PlayTurn(client, rounds);
            return NetworkMatchWorld.Manager(one)?.GetCurrentState() == BattleState.FightState;
        }, "the first fight on the first client");
        world.Step(60);
        walk.Look("network-fight", 1);

        // The last round ends with the first client's side ahead: the match is over and won.
        var server = world.ServerManager!;
        var side = NetworkMatchWorld.Own(one)!.GetBattleId();
        world.OnServer(() =>
        {
            server.RoundCounter = global::Battle.Multiplayer.BattleManagerMultiplayer.MaxRounds;
            foreach (var player in server.Players)
                player.WinCounter = player.GetBattleId() == side ? 2 : 1;
            server.ChangeState(BattleState.EndState);
        });

        world.StepUntil(() => one.Runtime.FindObjectOfType<BattleResultUI>() is { SceneObject.ActiveInHierarchy: true }, "the result panel on the first client");
        world.Step(60);
        walk.Look("network-result", 1);
        walk.EveryPopUp("network-popup");
    }
}
