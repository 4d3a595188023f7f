/*
 * Plays a two-client match from joining to the end, then holds the server's posted result against
 * what each client ended up with. The server's manager is read only after the wait for the first
 * preparation, because it is null before the battle exists. State is compared object by object by
 * id, and results player by player by PlayerId.
 */
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Multiplayer;
using Battle.Multiplayer.Characters;
using Battle.Multiplayer.Players;
using Game.Tests.Battle.Multiplayer.Support;
using Game.Tests.Startup;

namespace Game.Tests.Battle.Multiplayer;

public sealed class NetworkMatchTests
{
    [Fact]
    public void Two_clients_play_a_whole_match_and_each_gets_its_own_recorded_result()
    {
        using var world = new NetworkMatchWorld();
        var one = world.AddClient();
        var two = world.AddClient();
        world.Join(one);
        world.Join(two);
        world.StepUntil(() => world.ServerManager?.GetCurrentState() == BattleState.PreparationState, "the first preparation");

        world.PlayToTheEnd();

        // The server can finish before a client has its result, so stepping goes on until neither
        // LastResult is null.
        world.StepUntil(() => world.Clients.All(c => NetworkMatchWorld.Manager(c)?.LastResult is not null), "both results");
        var body = world.ServerManager!.PostedResult!;
        Assert.Equal(2, body.Players.Count);
        Assert.DoesNotContain(world.ServerLog.Lines, l => l.Contains("Refused", StringComparison.Ordinal));
        // With the round counter at 4, for example, each player must hold 3 rerolls.
        Assert.All(world.ServerManager.Players, p => Assert.Equal(world.ServerManager.RoundCounter - 1, p.RerollAmount));
        Assert.All(body.Players, p => Assert.NotEmpty(p.Deck.UnitIds));
        Assert.All(body.Players, p => Assert.Equal(p.EnemyDeck.UnitIds.Count + 1, p.KillCount.Count));

        // Every networked value is the same on the server and on both clients.
        var server = world.ServerManager.Runner!.Objects.ToDictionary(o => o.Id, o => o.DescribeState());
        foreach (var client in world.Clients)
        {
            var objects = NetworkMatchWorld.Manager(client)!.Runner!.Objects.ToList();
            // Equal counts catch an object a client lacks, which the loop over the client's own
            // objects would miss.
            Assert.Equal(server.Count, objects.Count);
            Assert.All(objects, o => Assert.Equal(server[o.Id], o.DescribeState()));
        }
        foreach (var client in world.Clients)
        {
            var own = NetworkMatchWorld.Own(client)!;
            var result = NetworkMatchWorld.Manager(client)!.LastResult!;
            var reported = body.Players.Single(p => p.PlayerId == own.PlayerId);
            Assert.Equal(reported.DidWin, result.IsWin);
            Assert.Single(client.Log.Lines, l => l.Contains("Battle result: " + (result.IsWin ? "win" : "loss"), StringComparison.Ordinal));
        }
    }
}
