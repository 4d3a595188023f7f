/*
 * Checks that a deck accepts exactly six units, and that the backend's deck list deserializes into
 * such decks for a newly signed-in device.
 */
using Database;
using Game.Tests.Support;
using MobileUI.Decks;
using HttpClient = Database.HttpClient;

namespace Game.Tests.MobileUI.Decks;

public sealed class DeckDataTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(0)]
    public void A_deck_refuses_any_unit_count_but_six_and_keeps_its_units(int count)
    {
        var deck = new DeckData(1, "Primus", "copy-1", [0, 3, 6, 9, 12, 15]);
        // Keeps the reference, so the later check shows that a refused call leaves the very same
        // list in place, not merely an equal one.
        var before = deck.UnitIds;

        var refusal = Assert.Throws<ArgumentException>(() => deck.SetUnitIds([.. Enumerable.Range(0, count)]));

        Assert.StartsWith("Deck must have 6 units", refusal.Message, StringComparison.Ordinal);
        Assert.Same(before, deck.UnitIds);
        // A refusal does not spoil the deck, and a valid list is still taken afterwards.
        deck.SetUnitIds([1, 4, 7, 10, 13, 16]);
        Assert.Equal([1, 4, 7, 10, 13, 16], deck.UnitIds);
    }

    [Fact]
    public void The_backend_deck_list_reads_into_decks_through_their_constructor()
    {
        using var backend = LocalBackend.Start();
        using var loop = new SessionLoop(backend.ApiUrl);
        loop.SignInNewDevice(stayingSignedIn: false);

        var (decks, error) = loop.Run(() => HttpClient.Send<List<DeckData>>(Endpoints.Decks.All));

        Assert.Null(error);
        Assert.NotNull(decks);
        // Order matters here: the decks must arrive as listed, since the first is then checked for
        // its units.
        Assert.Equal(["Primus", "Secundus", "Tertius"], decks.Select(d => d.Name));
        var deck = decks[0];
        Assert.False(string.IsNullOrEmpty(deck.HeroId));
        Assert.Equal([0, 3, 6, 9, 12, 15], deck.UnitIds);
    }
}
