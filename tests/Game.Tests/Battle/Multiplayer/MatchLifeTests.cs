using Battle.Common.Enums;
using Game.Tests.Battle.Multiplayer.Support;
using Platform.Networking;
using Talvora.Library.Enums;

namespace Game.Tests.Battle.Multiplayer;

/// <summary>Session keys, a friend game, a player who leaves and a server left alone.</summary>
[Collection(BattleCollection.Name)]
public sealed class MatchLifeTests
{
    [Fact]
    public void Keys_are_set_while_the_match_runs_and_cleared_when_it_closes()
    {
        using var world = new NetworkMatchWorld();
        var one = world.AddClient();
        var two = world.AddClient();
        world.Join(one);
        world.Join(two);
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        world.Step(30);
        Assert.Equal(NetworkMatchWorld.SessionName, world.SessionKeyOf(one));
        Assert.Equal(NetworkMatchWorld.SessionName, world.SessionKeyOf(two));

        world.PlayToTheEnd();
        var closed = false;
        world.ServerLauncher.ShutDown += _ => closed = true;
        world.StepUntil(() => closed, "the server's close");
        Assert.Equal("", world.SessionKeyOf(one) ?? "");
        Assert.Equal("", world.SessionKeyOf(two) ?? "");
        Assert.All(world.Clients, c => Assert.NotNull(NetworkMatchWorld.Manager(c)?.LastResult ?? LastResultOf(c)));
    }

    [Fact]
    public void A_friend_game_reports_nothing_to_the_backend_and_gives_both_zero_and_zero()
    {
        using var world = new NetworkMatchWorld(GameType.Friend);
        foreach (var client in new[] { world.AddClient(), world.AddClient() })
            world.Join(client);
        world.PlayToTheEnd();
        world.StepUntil(() => world.Clients.All(c => NetworkMatchWorld.Manager(c)?.LastResult is not null), "both results");

        Assert.Null(world.ServerManager!.PostedResult);
        Assert.All(world.Clients, c => Assert.Equal((0, 0), (NetworkMatchWorld.Manager(c)!.LastResult!.HeroExperience, NetworkMatchWorld.Manager(c)!.LastResult!.Rank)));
        Assert.All(world.Clients, c => Assert.Equal(GameType.Friend, NetworkMatchWorld.Own(c)!.GameType));
        Assert.DoesNotContain(world.ServerLog.Lines, l => l.Contains("Session Key Initialization", StringComparison.Ordinal));
    }

    [Fact]
    public void A_match_goes_on_when_a_player_leaves_and_reports_both()
    {
        using var world = new NetworkMatchWorld();
        var stays = world.AddClient();
        var leaves = world.AddClient();
        world.Join(stays);
        var leaver = world.Join(leaves);
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        leaves.Do(() => _ = leaver.Runner!.Shutdown(ShutdownReason.Ok));
        world.Step(10);
        Assert.Single(world.ServerManager!.Runner!.ActivePlayers);

        world.PlayToTheEnd(c => c == stays);
        world.StepUntil(() => NetworkMatchWorld.Manager(stays)?.LastResult is not null, "the result of the one who stayed");
        Assert.Equal(2, world.ServerManager!.PostedResult!.Players.Count);
    }

    [Fact]
    public void A_player_who_leaves_from_the_battle_screen_closes_its_session_and_goes_to_the_menu()
    {
        using var world = new NetworkMatchWorld();
        var stays = world.AddClient();
        var leaves = world.AddClient();
        world.Join(stays);
        world.Join(leaves);
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        leaves.Do(() => leaves.Runtime.FindObjectOfType<global::Battle.Common.UI.BattleUI>()!.BackToMainMenu());
        world.StepUntil(() => leaves.ActiveScene == global::Common.SceneNames.StartMenuScene, "the leaver's menu");

        Assert.Contains(leaves.Log.Lines, l => l.EndsWith("Connection status updated to: Closed with message: Game ended", StringComparison.Ordinal));
        Assert.Contains(leaves.Log.Lines, l => l.EndsWith("Left the battle: GameClosed", StringComparison.Ordinal));
        Assert.Single(world.ServerManager!.Runner!.ActivePlayers);
    }

    [Fact]
    public void When_both_players_have_left_the_keys_are_cleared_and_the_server_stops()
    {
        using var world = new NetworkMatchWorld();
        var one = world.AddClient();
        var two = world.AddClient();
        var launchers = new[] { world.Join(one), world.Join(two) };
        world.StepUntil(() => world.ServerManager?.RoundCounter == 1, "the first preparation");
        world.Step(30);
        var stopped = false;
        world.ServerLauncher.ShutDown += _ => stopped = true;
        one.Do(() => _ = launchers[0].Runner!.Shutdown(ShutdownReason.Ok));
        two.Do(() => _ = launchers[1].Runner!.Shutdown(ShutdownReason.Ok));
        world.StepUntil(() => stopped, "the server's stop");

        Assert.Contains(world.ServerLog.Lines, l => l.Contains("All players left", StringComparison.Ordinal));
        Assert.Equal("", world.SessionKeyOf(one) ?? "");
        Assert.Equal("", world.SessionKeyOf(two) ?? "");
    }

    private static object? LastResultOf(Game.Tests.Startup.ClientWorld client) =>
        client.Log.Lines.FirstOrDefault(l => l.Contains("Battle result: ", StringComparison.Ordinal));
}
