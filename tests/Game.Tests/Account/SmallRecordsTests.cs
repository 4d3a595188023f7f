/*
 * Checks small data types and helpers directly, with no engine runtime or backend. The cases
 * centre on edges: zero and negative amounts, missing lists, duplicate units, empty or null text,
 * and the exact JSON written for a deck.
 */
using Engine.UI;
using Mobile.Currency;
using Mobile.Decks;
using Web.HelperClasses;

namespace Game.Tests.Account;

/// <summary>The small records: currencies, the classic deck's operations, unit ids, text helpers.</summary>
public sealed class SmallRecordsTests
{
    [Fact]
    public void Gold_spends_only_what_it_holds_and_announces_each_change()
    {
        var gold = new Gold();
        var seen = new List<int>();
        gold.OnAmountChanged += seen.Add;
        // Zero and negative amounts are ignored without an event. The event carries the new
        // balance, not the difference, so adding 10 and spending 10 is seen as 10, then 0.
        gold.Add(0);
        gold.Add(-5);
        gold.Add(10);
        Assert.False(gold.Spend(0));
        Assert.False(gold.Spend(11));
        Assert.True(gold.Spend(10));
        Assert.Equal([10, 0], seen);
        Assert.Equal(0, gold.Amount);
    }

    [Fact]
    public void The_token_keeps_no_balance_and_refuses_to_spend_what_it_does_not_have()
    {
        var token = new Tavo();
        // Adding is accepted but leaves the amount at 0, so even spending 1 is refused.
        token.Add(50);
        Assert.False(token.Spend(1));
        Assert.Equal(0, token.Amount);
        Assert.Equal("Token", token.Name);
    }

    [Fact]
    public void Deck_operations_keep_one_copy_per_unit_and_clones_apart()
    {
        var deck = new DeckModel { id = 1, name = "Primus", heroId = "h" };
        // Removing from a deck without a list leaves it null; the first AddUnit creates the list,
        // and adding the same unit again changes nothing.
        deck.RemoveUnit(5);
        Assert.Null(deck.unitIds);
        deck.AddUnit(5);
        deck.AddUnit(5);
        Assert.Equal([5], deck.unitIds!);

        // Goes round AddUnit to force a duplicate: the list is 5, 7, 5, and RemoveUnit takes out
        // the first 5 alone.
        deck.unitIds!.AddRange([7, 5]);
        deck.RemoveUnit(5);
        Assert.Equal([7, 5], deck.unitIds);

        var clone = deck.Clone();
        Assert.True(deck.Equals(clone));
        clone.AddUnit(9);
        Assert.Equal([7, 5], deck.unitIds);
        Assert.False(deck.Equals(clone));
        // Equality depends on the order of units: 5, 7 is not equal to 7, 5.
        Assert.False(deck.Equals(new DeckModel { id = 1, name = "Primus", heroId = "h", unitIds = [5, 7] }));
        Assert.False(deck.Equals(null));
    }

    [Fact]
    public void Deck_bodies_carry_lower_case_keys_in_order()
    {
        var options = Talvora.Library.Json.WireJson.Options;
        // A null list is written as null, not left out. The update body has no heroId key at all.
        Assert.Equal("""{"id":3,"name":"D","heroId":"h","unitIds":null}""", System.Text.Json.JsonSerializer.Serialize(new DeckModel { id = 3, name = "D", heroId = "h" }, options));
        Assert.Equal("""{"id":3,"name":"D","unitIds":[1]}""", System.Text.Json.JsonSerializer.Serialize(new UpdateDeckModel { id = 3, name = "D", unitIds = [1] }, options));
    }

    /// <summary>
    /// The space is part of the name: without it the lookup finds nothing and returns -1.
    /// </summary>
    [Theory]
    [InlineData("Aldor1", 0)]
    [InlineData("Little Throk2", 34)]
    [InlineData("Morgatha3", 47)]
    [InlineData("LittleThrok2", -1)]
    public void Card_names_map_to_character_ids(string name, int id) => Assert.Equal(id, CardClass.GetCharacterId(name));

    /// <summary>
    /// The cut keeps exactly the first length characters, with the 0x counted among them and no
    /// ellipsis added.
    /// </summary>
    [Theory]
    [InlineData("abcde", 7, "abcde")]
    [InlineData("0x1234567890abcdef1234567890abcdef12345678", 12, "0x1234567890")]
    [InlineData("", 3, "")]
    [InlineData(null, 3, null)]
    public void Shorten_keeps_short_text_and_cuts_long_text(string? text, int length, string? expected) =>
        Assert.Equal(expected, global::Mobile.Utils.Shorten(text, length));

    [Fact]
    public void Copying_empty_text_leaves_the_clipboard_alone()
    {
        var clipboard = new MemoryClipboard();
        clipboard.SetText("kept");
        global::Mobile.Utils.CopyToClipboard("", clipboard);
        Assert.Equal("kept", clipboard.GetText());
        global::Mobile.Utils.CopyToClipboard("0xabc", clipboard);
        Assert.Equal("0xabc", clipboard.GetText());
    }
}
