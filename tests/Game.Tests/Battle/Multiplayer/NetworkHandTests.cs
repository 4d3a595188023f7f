using Battle.Common.Enums;
using Game.Tests.Battle.Multiplayer.Support;
using Game.Tests.Startup;

namespace Game.Tests.Battle.Multiplayer;

/// <summary>
/// The networked hand over a whole match, in memory and over UDP: each preparation deals as many cards as the
/// side's deck still holds, up to three, and a card leaves the deck only when its unit joins the team.
/// </summary>
public sealed class NetworkHandTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_preparation_deals_what_the_deck_still_holds(bool udp)
    {
        using var world = new NetworkMatchWorld(udp: udp);
        var one = world.AddClient();
        var two = world.AddClient();
        world.Join(one);
        world.Join(two);
        world.StepUntil(() => world.ServerManager is not null, "the server's battle manager");
        var server = world.ServerManager!;
        // The server's deck size and the cards placed so far, per side, as each preparation began.
        var atRound = new Dictionary<(string Player, int Round), (int Deck, int Placed)>();
        var rounds = new Dictionary<ClientWorld, int>();
        world.StepUntil(() =>
        {
            if (server.GetCurrentState() == BattleState.PreparationState)
            {
                foreach (var p in server.Players)
                    atRound.TryAdd((p.PlayerId, server.RoundCounter), (p.Deck.Get().Count, p.TeamList.Characters.Count - 1));
            }

            foreach (var client in world.Clients)
                NetworkMatchWorld.PlayTurn(client, rounds);
            return server.GetCurrentState() == BattleState.EndState;
        }, "the end of the match");

        foreach (var client in world.Clients)
        {
            var id = NetworkMatchWorld.Own(client)!.PlayerId;
            var lines = client.Log.Lines.Where(l => l.Contains("Preparation round ", StringComparison.Ordinal)).ToList();
            var mine = atRound.Where(e => e.Key.Player == id).ToList();
            Assert.Equal(mine.Count, lines.Count);
            foreach (var ((_, round), (deck, placed)) in mine)
            {
                // The fixture's decks are six tier-1 units: six cards, less one for each unit on the board.
                Assert.Equal(6, deck + placed);
                Assert.Single(lines, l => l.EndsWith($"Preparation round {round}: {Math.Min(3, deck)} cards in hand", StringComparison.Ordinal));
            }
        }
    }
}
