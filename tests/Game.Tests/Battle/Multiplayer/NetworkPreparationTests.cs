/*
 * Steps a server and two clients together through preparations and checks that the server's state
 * and each client's picture of it agree. A test usually acts on a client through Do, then steps
 * the world until the server or client shows the effect, since nothing crosses between them
 * without steps. DealtPair brings a match to the first full hands, Cards reads a client's current
 * hand, and PlayCard performs a whole drag. Statics such as BattleBoard.Active and Camera.Main are
 * read with the wanted runtime current, through MakeCurrent or Do.
 */
using System.Numerics;
using Battle.Common.Core;
using Battle.Common.Enums;
using Battle.Common.Mechanics;
using Battle.Common.UI;
using Battle.Multiplayer.Characters;
using Battle.Multiplayer.Players;
using Engine.Rendering;
using Game.Tests.Battle.Multiplayer.Support;
using Game.Tests.Startup;
using Quorvex.Resources.Art;
using UI;

namespace Game.Tests.Battle.Multiplayer;

/// <summary>A networked preparation as each player meets it: the hand dealt, a card played onto the board, heroes apart, bars on.</summary>
public sealed class NetworkPreparationTests
{
    /// <summary>
    /// The stages share one match and build on each other: the deal, the heroes' tiles, the bars,
    /// player two's reroll, player one's placement, then the fight. Moving a stage changes the
    /// counts that later ones expect.
    /// </summary>
    [Fact]
    public void Each_owner_is_dealt_its_bench_as_cards_and_a_card_dropped_on_its_half_is_bought_and_placed()
    {
        using var world = new NetworkMatchWorld();
        var (one, two) = DealtPair(world);

        foreach (var client in world.Clients)
        {
            var own = NetworkMatchWorld.Own(client)!;
            // Each card stands for one of the owner's bench units; the opponent's bench deals it nothing.
            Assert.Equal(own.BenchList.Characters.Select(u => u.Id).Order(), Cards(client).Select(c => c.Name).Order());
            // Matching names shows only equal ids; this also requires the card's Draggable to be a
            // unit on the bench.
            Assert.All(Cards(client), c => Assert.Contains(c.Draggable, own.BenchList.Characters.Cast<object>()));
            Assert.Single(client.Log.Lines, l => l.EndsWith("Preparation round 1: 3 cards in hand", StringComparison.Ordinal));
        }

        // The heroes hold their own spawn tiles on the server, each tile marked as taken.
        var server = world.ServerManager!;
        // No card has been played yet, so index 0 of each team is taken as the hero, and the spawn
        // tile check below confirms it.
        var heroes = server.Players.Select(p => p.TeamList.Characters[0]).ToList();
        using (world.Server.MakeCurrent())
        {
            foreach (var (player, hero) in server.Players.Zip(heroes))
            {
                Assert.Equal(BattleConstants.GetSpawnPosition(player.GetBattleId(), CharacterType.Hero), hero.CurrentGridPosition);
                Assert.Same(hero.SceneObject, BattleBoard.Active.Graph.GetNearest(hero.CurrentGridPosition).ObjectOnTile);
            }
        }
        Assert.NotEqual(heroes[0].CurrentGridPosition, heroes[1].CurrentGridPosition);

        // Every character a client sees wears its bars; the server's carry none.
        foreach (var client in world.Clients)
        {
            using var current = client.Runtime.MakeCurrent();
            var pieces = client.Runtime.FindObjectsOfType<CharacterMultiplayerBase>(includeInactive: true);
            // One hero and three bench units answer to this client; the opponent's pieces are
            // found too but lack its input authority.
            Assert.Equal(1 + 3, pieces.Count(p => p.Object?.HasInputAuthority == true));
            Assert.All(pieces, p => Assert.NotNull(p.SceneObject.GetComponentInChildren<CharacterBars>(includeInactive: true)));
        }
        using (world.Server.MakeCurrent())
            Assert.All(world.Server.FindObjectsOfType<CharacterMultiplayerBase>(includeInactive: true), p => Assert.Null(p.SceneObject.GetComponentInChildren<CharacterBars>(includeInactive: true)));

        // A reroll deals a fresh hand: the old cards leave with their units, one card comes for each new unit.
        var own2 = NetworkMatchWorld.Own(two)!;
        // Copied before the reroll, because the bench list is refilled and the old units are
        // needed for the comparison afterwards.
        var oldUnits = own2.BenchList.Characters.ToList();
        two.Do(own2.OnRerollButtonClick);
        // The old and new hands can both hold three cards, so a count alone could pass too early.
        // Each card must also point, by reference, at a unit now on the bench.
        world.StepUntil(() => own2.RerollAmount == 0 && own2.BenchList.IsSettled && Cards(two).Count == own2.BenchList.Characters.Count
            && Cards(two).All(c => own2.BenchList.Characters.Any(u => ReferenceEquals(u, c.Draggable))), "the new hand after the reroll");
        Assert.DoesNotContain(Cards(two), c => oldUnits.Any(u => ReferenceEquals(u, c.Draggable)));
        // The reroll must not log a second deal for the same round.
        Assert.Single(two.Log.Lines, l => l.Contains("Preparation round 1:", StringComparison.Ordinal));

        // The owner plays its cheapest card onto a free tile of its half.
        var own1 = NetworkMatchWorld.Own(one)!;
        // The cheapest card is the one the starting mana is likeliest to cover.
        var card = Cards(one).OrderBy(c => ((UnitCharacterMultiplayer)c.Draggable!).Stats.ManaCost).First();
        var unit = (UnitCharacterMultiplayer)card.Draggable!;
        var cost = unit.Stats.ManaCost;
        // This stays in force until the method ends, so the board read below is player one's; Do
        // switches to another client where needed.
        using var inOne = one.Runtime.MakeCurrent();
        var target = BattleBoard.Active.Graph.Nodes.First(n => PlacementRules.IsOwnHalf(own1.GetBattleId(), n.Position) && n.ObjectOnTile is null).Position;
        var serverPlayer = server.Players.Single(p => p.PlayerId == own1.PlayerId);
        // Read from the server before the card is played, so that the later check measures just
        // this purchase: 5 mana and a cost of 2 must leave 3.
        var manaBefore = serverPlayer.ManaAmount;
        PlayCard(one, card, target);

        world.StepUntil(() => serverPlayer.TeamList.Characters.Any(c => c.Id == unit.Id && c.CurrentGridPosition == target), "the server's placement");
        // The server places the unit first and the client follows, hence a second wait. Three
        // cards less one leaves 2, and the hero plus the new unit makes 2.
        world.StepUntil(() => Cards(one).Count == 2 && own1.TeamList.Characters.Count == 2, "the card gone from the hand and the unit in the team");
        Assert.Equal(manaBefore - cost, serverPlayer.ManaAmount);
        Assert.Equal(target, unit.Transform.Position);
        Assert.DoesNotContain(world.ServerLog.Lines, l => l.Contains("Refused", StringComparison.Ordinal));

        // At the fight every piece stands on its own tile: no two share one, none at the board's centre.
        foreach (var c in world.Clients)
            c.Do(NetworkMatchWorld.Own(c)!.OnReadyButtonClick);
        world.StepUntil(() => server.GetCurrentState() == BattleState.AfterPreparationState, "the end of the preparation");
        var spots = server.Players.SelectMany(p => p.TeamList.Characters).Select(c => c.Transform.Position).ToList();
        Assert.Equal(spots.Count, spots.Distinct().Count());
        Assert.DoesNotContain(Vector3.Zero, spots);

        // Blows in the fight show on the clients' bars.
        world.StepUntil(() => world.Clients.Any(c => c.Runtime.FindObjectsOfType<CharacterBars>(includeInactive: true).Any(b => b.healthBar?.Value < 1f)),
            "a bar showing a loss");
    }

    [Fact]
    public void Each_client_sees_the_board_from_its_own_side_lit_alike_and_hears_its_battle()
    {
        using var world = new NetworkMatchWorld();
        DealtPair(world);
        var lightAsSeen = new List<Vector3>();

        foreach (var client in world.Clients)
        {
            // The camera, the sound flag and the scene searches below must all answer for this
            // client, so its runtime stays current for the whole loop body.
            using var current = client.Runtime.MakeCurrent();
            var own = NetworkMatchWorld.Own(client)!;
            var screen = client.Runtime.FindObjectOfType<BattleUI>()!;
            var side = own.GetBattleId();
            Assert.Equal(side, screen.LocalSide);
            Assert.Same(own, screen.localPlayer);
            Assert.Equal(side == BattlePlayerId.PlayerOne ? "Red" : "Blue", screen.OpponentLayerName);
            // Each side looks across the board from its own edge: PlayerOne from z < 0, PlayerTwo from z > 0.
            Assert.Equal(side == BattlePlayerId.PlayerOne ? -1 : 1, Math.Sign(Camera.Main!.Transform.Position.Z));
            Assert.True(global::Battle.Common.Miscellaneous.NetworkPresence.IsSoundingPeer);
            var light = client.Runtime.FindObjectOfType<Light>()!.Direction;
            // Undoing the camera's rotation turns the light's world direction into the direction
            // seen on screen. The two cameras face each other across the board, so one shared
            // world direction would give two different views; equal values mean the light is
            // turned with the camera.
            lightAsSeen.Add(Vector3.Transform(light, Quaternion.Inverse(Camera.Main.Transform.Rotation)));
            // Both sides' pieces come from one template; each wears its own side's colours.
            var pieces = client.Runtime.FindObjectsOfType<CharacterMultiplayerBase>();
            Assert.NotEmpty(pieces);
            // The expected colour comes from the piece's owner, not from the client looking at it,
            // so both clients must show a given piece in the same colours.
            Assert.All(pieces, p => Assert.Equal(
                (BattlePlayerId)p.Object!.InputAuthority.PlayerId == BattlePlayerId.PlayerOne ? BodySide.PlayerOne : BodySide.PlayerTwo,
                p.SceneObject.GetComponentInChildren<BodyLook>(includeInactive: true)!.Side));
        }
        // Sorting removes any dependence on which client got which side; the check passes only if
        // the two clients hold one side each.
        Assert.Equal([BattlePlayerId.PlayerOne, BattlePlayerId.PlayerTwo], world.Clients.Select(c => NetworkMatchWorld.Own(c)!.GetBattleId()).OrderDescending());
        Assert.True(Vector3.Distance(lightAsSeen[0], lightAsSeen[1]) < 0.01f, $"the light as each client sees it: {string.Join(", ", lightAsSeen)}");
    }

    [Fact]
    public void In_the_next_preparation_every_client_sees_the_pieces_of_the_last_fight_standing_again_on_their_tiles()
    {
        using var world = new NetworkMatchWorld();
        DealtPair(world);
        var server = world.ServerManager!;
        foreach (var client in world.Clients)
        {
            var own = NetworkMatchWorld.Own(client)!;
            var card = Cards(client).OrderBy(c => ((UnitCharacterMultiplayer)c.Draggable!).Stats.ManaCost).First();
            using (client.Runtime.MakeCurrent())
            {
                // Each client picks the first free tile on its own half, so the two placements
                // cannot compete for a tile.
                var target = BattleBoard.Active.Graph.Nodes.First(n => PlacementRules.IsOwnHalf(own.GetBattleId(), n.Position) && n.ObjectOnTile is null).Position;
                PlayCard(client, card, target);
            }
        }
        // Two characters means the hero and the unit just played, as seen by the owning client.
        world.StepUntil(() => world.Clients.All(c => NetworkMatchWorld.Own(c)!.TeamList.Characters.Count == 2), "a unit placed beside each hero");
        foreach (var client in world.Clients)
            client.Do(NetworkMatchWorld.Own(client)!.OnReadyButtonClick);
        // Both conditions are needed: the state alone already holds in round 1, and the counter
        // alone does not say that the preparation has begun.
        world.StepUntil(() => server.RoundCounter == 2 && server.GetCurrentState() == BattleState.PreparationState, "the second preparation");
        // The wait above watches only the server, so a few more steps let the clients catch up
        // before their pieces are compared.
        world.Step(10);

        // The fight moved and killed pieces; the new round stands them again where they were placed, on every peer.
        foreach (var client in world.Clients)
        {
            using var current = client.Runtime.MakeCurrent();
            foreach (var player in NetworkMatchWorld.Manager(client)!.Players)
            {
                // Players and pieces are paired by id, so the lists may be ordered differently on
                // server and client. Both teams are checked on each client, the opponent's
                // included.
                var onServer = server.Players.Single(p => p.PlayerId == player.PlayerId).TeamList.Characters;
                foreach (var piece in player.TeamList.Characters)
                {
                    Assert.Equal(onServer.Single(p => p.Id == piece.Id).Transform.Position, piece.Transform.Position);
                    Assert.Equal(piece.CurrentGridPosition, piece.Transform.Position);
                    // Child 0 is taken as the model. ActiveInHierarchy also fails if a parent is
                    // switched off, so a piece in the right place but hidden does not pass.
                    Assert.True(piece.Transform.GetChild(0).SceneObject.ActiveInHierarchy, $"{piece.Id}'s model is shown");
                }
            }
        }
    }

    [Fact]
    public void The_ready_hold_readies_the_owner_and_a_card_played_after_it_takes_readiness_and_the_caption_back()
    {
        using var world = new NetworkMatchWorld();
        var (one, two) = DealtPair(world);
        var own = NetworkMatchWorld.Own(one)!;
        var serverPlayer = world.ServerManager!.Players.Single(p => p.PlayerId == own.PlayerId);
        var hold = one.Find<UIScripts.LongClickButton>()!;

        // Only the flag is set here; the button notices the hold as the world is stepped, and the
        // test never releases it.
        one.Do(() => hold.pointerDown = true);
        world.StepUntil(() => serverPlayer.IsReady == 1, "the server to take the hold as ready");
        // The caption is the reverse of the state: a ready player sees NotReadyText, and one who
        // is not ready sees ReadyText.
        Assert.Equal(UIScripts.LongClickButton.NotReadyText, hold.buttonText!.Text);

        var card = Cards(one).OrderBy(c => ((UnitCharacterMultiplayer)c.Draggable!).Stats.ManaCost).First();
        using (one.Runtime.MakeCurrent())
        {
            var target = BattleBoard.Active.Graph.Nodes.First(n => PlacementRules.IsOwnHalf(own.GetBattleId(), n.Position) && n.ObjectOnTile is null).Position;
            PlayCard(one, card, target);
        }

        // Nobody presses the button again: playing the card is what makes the server drop IsReady
        // from 1 to 0.
        world.StepUntil(() => serverPlayer.IsReady == 0, "the server to take the readiness back");
        Assert.Equal((false, UIScripts.LongClickButton.ReadyText), (hold.isReady, hold.buttonText.Text));
    }

    [Fact]
    public void The_ready_caption_shows_the_readiness_the_server_accepted_whoever_pressed_and_not_a_refused_one()
    {
        using var world = new NetworkMatchWorld();
        var one = world.AddClient();
        var two = world.AddClient();
        world.Join(one);
        world.Join(two);
        // No card is played in this test, so it waits for the hands but not for the units' mana
        // costs, as DealtPair would.
        world.StepUntil(() => world.ServerManager?.GetCurrentState() == BattleState.PreparationState && world.Clients.All(c => Cards(c).Count == 3),
            "the first preparation");
        var server = world.ServerManager!;
        var own = NetworkMatchWorld.Own(one)!;
        var serverPlayer = server.Players.Single(p => p.PlayerId == own.PlayerId);
        var hold = one.Find<UIScripts.LongClickButton>()!;

        // Readied for the player, as the autoplayer does, not through the hold: the caption still follows.
        one.Do(own.OnReadyButtonClick);
        // Waits for the server's value and the client's copy of it, since the caption is checked
        // on the client.
        world.StepUntil(() => serverPlayer.IsReady == 1 && own.IsReady == 1, "the server to take the Ready");
        Assert.Equal((true, UIScripts.LongClickButton.NotReadyText), (hold.isReady, hold.buttonText!.Text));

        // A hold the server refuses (the preparation is over) leaves the caption on what the server holds.
        two.Do(NetworkMatchWorld.Own(two)!.OnReadyButtonClick);
        world.StepUntil(() => server.GetCurrentState() == BattleState.AfterPreparationState, "the end of the preparation");
        // Counted beforehand so that an earlier refusal cannot end the wait: with 0 now, it takes
        // a first new line to go on.
        var refusals = world.ServerLog.Lines.Count(l => l.Contains("Refused Ready", StringComparison.Ordinal));
        one.Do(() => hold.pointerDown = true);
        world.StepUntil(() => world.ServerLog.Lines.Count(l => l.Contains("Refused Ready", StringComparison.Ordinal)) > refusals, "the refused Ready");
        // The refusal is already logged; the extra steps give a wrong caption change time to show
        // before the check.
        world.Step(20);
        Assert.Equal((true, UIScripts.LongClickButton.NotReadyText), (hold.isReady, hold.buttonText.Text));
        Assert.Equal(1, serverPlayer.IsReady);
    }

    /// <summary>Two joined clients, stepped until each holds its three cards of the first preparation.</summary>
    private static (ClientWorld One, ClientWorld Two) DealtPair(NetworkMatchWorld world)
    {
        var one = world.AddClient();
        var two = world.AddClient();
        world.Join(one);
        world.Join(two);
        // A unit can be on the bench while its mana cost still reads 0, and tests sort cards by
        // that cost, so costs must be above 0 too. The card count is tested first, so Own is
        // dereferenced only once a hand exists.
        world.StepUntil(() => world.Clients.All(c => Cards(c).Count == 3 && NetworkMatchWorld.Own(c)!.BenchList.Characters.All(u => u.Stats.ManaCost > 0)),
            "three cards in each hand");
        return (one, two);
    }

    /// <summary>
    /// Inactive cards count as part of the hand, while a card marked destroyed, on itself or on its
    /// scene object, does not; otherwise cards replaced by a reroll could still be counted.
    /// </summary>
    private static List<BattleCard> Cards(ClientWorld client) =>
        client.Runtime.FindObjectsOfType<BattleCard>(includeInactive: true).Where(c => !c.IsDestroyed && !c.SceneObject.IsDestroyed).ToList();

    // The player's hand: the card is picked up, dragged over the board to the tile and let go.
    private static void PlayCard(ClientWorld client, BattleCard card, Vector3 tile)
    {
        client.Do(card.BeginDrag);
        NetworkMatchWorld.PointAt(client, tile);
        // The pointer is already over the tile when the drag moves and ends. Both calls run in one
        // Do, with the tile's screen position taken from this client's own camera, as each side
        // views the board from a different edge.
        client.Do(() =>
        {
            var screen = Camera.Main!.WorldToScreenPoint(tile);
            card.DragBy(new Vector2(0f, -40f), new Vector2(screen.X, screen.Y));
            card.EndDrag();
        });
    }
}
