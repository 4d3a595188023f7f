using System.Numerics;
using Battle.Common.Core;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Multiplayer.Characters;
using Battle.Multiplayer.Players;
using Game.Tests.Battle.Multiplayer.Support;
using Game.Tests.Startup;
using Networking.Utils;
using Platform.Networking;

namespace Game.Tests.Battle.Multiplayer;

/// <summary>
/// Each refused request sent as a raw call from its owner: the server's state is unchanged, the refusal is logged
/// and the owner is told, so a piece it had moved goes back to where the server has it.
/// </summary>
public sealed class RequestCheckTests
{
    [Fact]
    public void A_refused_call_changes_nothing_on_the_server_and_the_piece_comes_back()
    {
        using var world = new NetworkMatchWorld();
        var client = world.AddClient();
        world.AddClient();
        foreach (var c in world.Clients)
            world.Join(c);
        world.StepUntil(() => world.ServerManager?.GetCurrentState() == BattleState.PreparationState
            && NetworkMatchWorld.Own(client) is { } p && p.BenchList.Characters.Count == 3 && p.BenchList.Characters.All(u => u.Stats.ManaCost > 0),
            "the first preparation with the bench on the client");

        var own = NetworkMatchWorld.Own(client)!;
        var hero = own.TeamList.Characters[0];
        var bench = own.BenchList.Characters.OfType<UnitCharacterMultiplayer>().ToList();
        var enemyHalf = BattleBoard.Active.Graph.Nodes.First(n => !PlacementRules.IsOwnHalf(own.GetBattleId(), n.Position) && n.ObjectOnTile is null).Position;
        var freeNode = BattleBoard.Active.Graph.Nodes.First(n => PlacementRules.IsOwnHalf(own.GetBattleId(), n.Position) && n.ObjectOnTile is null).Position;

        // The owner has shown the hero elsewhere, as a drag would.
        client.Do(() => hero.Transform.Position = freeNode);
        Refused(world, client, hero.Object!, "RPC_SetCurrentGridPosition", w => w.WriteVector3(enemyHalf), "not on the own half");
        Assert.Equal(hero.CurrentGridPosition, hero.Transform.Position);
        Refused(world, client, hero.Object!, "RPC_SetCurrentGridPosition", w => w.WriteVector3(freeNode + new Vector3(0.3f, 0, 0)), "not a node centre");
        Refused(world, client, bench[0].Object!, "RPC_SetCurrentGridPosition", w => w.WriteVector3(freeNode), "not in the team");
        Refused(world, client, bench[0].Object!, "RPC_ChangeManaAmount", w => w.WriteInt(-bench[0].Stats.ManaCost + 1), "the amount is not minus its cost");
        Refused(world, client, bench[0].Object!, "RPC_ChangeManaAmount", w => w.WriteInt(100), "the amount is not minus its cost");
        Refused(world, client, bench[0].Object!, "RPC_AddCharacterToTheTeam", _ => { }, "not bought this preparation");
        Refused(world, client, bench[0].Object!, "RPC_LevelUp", _ => { }, "not bought this preparation");
        Refused(world, client, hero.Object!, "RPC_SetInitialUnitStats", w => w.WriteStruct(new NetworkedStats { Health = 99_999 }), "values other than the catalogue's");
        Refused(world, client, own.Object!, "RPC_InitializePlayer", w => WriteProfile(w, own), "already initialised");

        // A bought unit can be bought only once, and merges only into a twin.
        Raw(world, client, bench[0].Object!, "RPC_ChangeManaAmount", w => w.WriteInt(-bench[0].Stats.ManaCost));
        Refused(world, client, bench[0].Object!, "RPC_ChangeManaAmount", w => w.WriteInt(-bench[0].Stats.ManaCost), "not on the bench or already bought");
        if (own.TeamList.Characters.All(c => c.Id != bench[0].Id))
            Refused(world, client, bench[0].Object!, "RPC_LevelUp", _ => { }, "no team member to merge into below level 3");

        // The cell its own hero holds from the start is no place for a unit (a cheating peer's move).
        Raw(world, client, bench[0].Object!, "RPC_AddCharacterToTheTeam", _ => { });
        var heroCell = hero.CurrentGridPosition;
        Refused(world, client, bench[0].Object!, "RPC_SetCurrentGridPosition", w => w.WriteVector3(heroCell), "another piece's node");
        var placed = bench[0];

        // An honest owner is stopped before it sends anything: the card's unit goes back to the bench.
        var before = Digest(world);
        var calls = world.ServerLog.Lines.Count;
        NetworkMatchWorld.DropFromBench(client, bench[1], heroCell);
        world.Step(6);
        Assert.Equal(before, Digest(world));
        Assert.Equal(BattleConstants.GetSpawnPosition(own.GetBattleId(), CharacterType.Unit), bench[1].Transform.Position);
        Assert.DoesNotContain(world.ServerLog.Lines.Skip(calls), l => l.Contains("Refused", StringComparison.Ordinal));

        // Rerolls: the one of the round is taken, a second is refused.
        Raw(world, client, own.Object!, "RPC_Reroll", _ => { });
        Refused(world, client, own.Object!, "RPC_Reroll", _ => { }, "no reroll left");

        // Outside the preparation nothing of the owner's counts.
        foreach (var c in world.Clients)
            c.Do(NetworkMatchWorld.Own(c)!.OnReadyButtonClick);
        world.StepUntil(() => world.ServerManager!.GetCurrentState() == BattleState.AfterPreparationState, "the end of the preparation");
        // The unit whose spot was refused fights from a free tile of its half, not from the board's centre.
        var serverUnit = world.ServerManager!.Players.Single(p => p.PlayerId == own.PlayerId).TeamList.Characters.Single(c => c.Object!.Id == placed.Object!.Id);
        Assert.True(PlacementRules.IsOwnHalf(own.GetBattleId(), serverUnit.CurrentGridPosition), $"placed at {serverUnit.CurrentGridPosition}");
        Assert.NotEqual(heroCell, serverUnit.CurrentGridPosition);
        Refused(world, client, own.Object!, "RPC_OnReadyButtonClick", _ => { }, "outside the preparation");
        Refused(world, client, own.Object!, "RPC_Reroll", _ => { }, "outside the preparation");
        Refused(world, client, hero.Object!, "RPC_SetCurrentGridPosition", w => w.WriteVector3(freeNode), "outside the preparation");
    }

    private static void WriteProfile(RpcWriter w, PlayerMultiplayer own)
    {
        var p = new PlayerMultiplayer.Profile(own.Username, 0, own.PlayerId, own.HeroId, own.HeroName, 1, 0, 0, "", "", [], "", default);
        w.WriteText(p.Username).WriteInt(p.AvatarId).WriteText(p.PlayerId).WriteText(p.HeroId).WriteText(p.HeroName).WriteInt(1).WriteInt(0)
            .WriteInt(0).WriteText("").WriteText("").WriteBytes([]).WriteText("").WriteEnum(p.GameType);
    }

    private static void Raw(NetworkMatchWorld world, ClientWorld client, NetworkObject obj, string call, Action<RpcWriter> args)
    {
        client.Do(() =>
        {
            var rpc = obj.FindCall(call)!;
            var writer = rpc.Begin();
            args(writer);
            rpc.Invoke(writer);
        });
        world.Step(6);
    }

    private static void Refused(NetworkMatchWorld world, ClientWorld client, NetworkObject obj, string call, Action<RpcWriter> args, string why)
    {
        var before = Digest(world);
        var refusals = world.ServerLog.Lines.Count(l => l.Contains("Refused", StringComparison.Ordinal));
        Raw(world, client, obj, call, args);
        Assert.True(before == Digest(world), $"{call} ({why}) changed the server's state");
        var lines = world.ServerLog.Lines.Where(l => l.Contains("Refused", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count > refusals && lines[^1].Contains(why, StringComparison.Ordinal), $"{call}: expected a refusal for '{why}', got: {(lines.Count > refusals ? lines[^1] : "none")}");
    }

    // Every networked value of every object on the server, so a refused call can be shown to change nothing.
    private static string Digest(NetworkMatchWorld world) =>
        string.Join("\n", world.ServerManager!.Runner!.Objects.Select(o => o + ": " + o.DescribeState()));
}
