using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Multiplayer;
using Battle.Multiplayer.Characters;
using Battle.Multiplayer.Players;
using Game.Tests.Battle.Multiplayer.Support;
using Game.Tests.Startup;

namespace Game.Tests.Battle.Multiplayer;

[Collection(BattleCollection.Name)]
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

        var rounds = new Dictionary<ClientWorld, int>();
        world.StepUntil(() =>
        {
            foreach (var client in world.Clients)
                PlayTurn(world, client, rounds);
            return world.ServerManager is null || world.ServerManager.GetCurrentState() == BattleState.EndState;
        }, "the end of the match");

        world.StepUntil(() => world.Clients.All(c => NetworkMatchWorld.Manager(c)?.LastResult is not null), "both results");
        var body = world.ServerManager!.PostedResult!;
        Assert.Equal(2, body.Players.Count);
        Assert.DoesNotContain(world.ServerLog.Lines, l => l.Contains("Refused", StringComparison.Ordinal));
        Assert.All(body.Players, p => Assert.NotEmpty(p.Deck.UnitIds));
        Assert.All(body.Players, p => Assert.Equal(p.EnemyDeck.UnitIds.Count + 1, p.KillCount.Count));
        Console.WriteLine(System.Text.Json.JsonSerializer.Serialize(body));
        Console.WriteLine(string.Join("\n", world.ServerLog.Lines.Where(l => l.Contains("Ready", StringComparison.Ordinal) || l.Contains("result", StringComparison.OrdinalIgnoreCase)).Take(30)));
        foreach (var client in world.Clients)
        {
            var own = NetworkMatchWorld.Own(client)!;
            var result = NetworkMatchWorld.Manager(client)!.LastResult!;
            var reported = body.Players.Single(p => p.PlayerId == own.PlayerId);
            Assert.Equal(reported.DidWin, result.IsWin);
            Assert.Single(client.Log.Lines, l => l.Contains("Battle result: " + (result.IsWin ? "win" : "loss"), StringComparison.Ordinal));
        }
    }

    // The scripted owner: in each new preparation, once its bench has arrived, it buys what it can afford onto
    // the front free nodes of its half and presses Ready.
    private static void PlayTurn(NetworkMatchWorld world, ClientWorld client, Dictionary<ClientWorld, int> rounds)
    {
        var manager = NetworkMatchWorld.Manager(client);
        var own = NetworkMatchWorld.Own(client);
        if (manager is null || own is null || manager.GetCurrentState() != BattleState.PreparationState)
            return;
        if (rounds.GetValueOrDefault(client) >= manager.RoundCounter)
            return;
        var bench = own.BenchList.Characters.OfType<UnitCharacterMultiplayer>().ToList();
        if (bench.Count == 0 && own.Deck.Get().Count > 0 || bench.Any(u => u.Stats.ManaCost == 0))
            return;
        rounds[client] = manager.RoundCounter;
        var side = own.GetBattleId();
        var free = global::Battle.Common.Mechanics.BattleBoard.Active.Graph.Nodes
            .Where(n => PlacementRules.IsOwnHalf(side, n.Position) && n.ObjectOnTile is null)
            .OrderBy(n => side == BattlePlayerId.PlayerOne ? -n.Position.Z : n.Position.Z).ThenBy(n => n.Position.X).ToList();
        var mana = own.ManaAmount;
        foreach (var unit in bench)
        {
            if (unit.Stats.ManaCost > mana || free.Count == 0)
                continue;
            NetworkMatchWorld.DropFromBench(client, unit, free[0].Position);
            free.RemoveAt(0);
            mana -= unit.Stats.ManaCost;
        }

        client.Do(own.OnReadyButtonClick);
    }
}
