/*
 * Pins the byte format of a deck in both directions. Each name is written as its UTF-8 byte count
 * followed by those bytes, with no count of names in front, so an empty deck is an empty array.
 */
using Networking.Utils;

namespace Game.Tests.Networking;

public sealed class ByteConverterTests
{
    /// <summary>
    /// The length counts bytes, so "Ä" has length 2. It takes seven bits per byte, lowest first,
    /// with the high bit meaning more follows: 130 = 2 + 1 * 128 gives 82 01.
    /// </summary>
    public static TheoryData<string[], string> Decks => new()
    {
        { [], "" },
        { ["Aldor", "Aldor"], "05416C646F7205416C646F72" },
        { ["Ä"], "02C384" },
        { [new string('x', 130)], "8201" + string.Concat(Enumerable.Repeat("78", 130)) },
    };

    [Theory]
    [MemberData(nameof(Decks))]
    public void A_deck_encodes_to_its_bytes_and_decodes_to_the_same_names(string[] deck, string hex)
    {
        var bytes = ByteConverter.ConvertListToByteArray(deck);
        Assert.Equal(hex, Convert.ToHexString(bytes));
        Assert.True(ByteConverter.TryConvertByteArrayToList(bytes, out var names));
        Assert.Equal(deck, names);
    }

    [Fact]
    public void Six_tier_three_units_give_eighteen_names_in_order()
    {
        var deck = Enumerable.Range(0, 6).SelectMany(i => Enumerable.Repeat("Unit" + i, 3)).ToList();
        var bytes = ByteConverter.ConvertListToByteArray(deck);
        // One length byte plus five letters for each name.
        Assert.Equal(18 * 6, bytes.Length);
        Assert.True(ByteConverter.TryConvertByteArrayToList(bytes, out var names));
        Assert.Equal(deck, names);
    }

    [Theory]
    [InlineData("05416C64")] // ends inside a name
    [InlineData("05416C646F7205")] // a length with no name after it
    [InlineData("80")] // ends inside a length
    [InlineData("02C328")] // not UTF-8
    [InlineData("FFFFFFFFFF01")] // a length past 32 bits
    public void A_broken_array_gives_no_names_at_all(string hex)
    {
        Assert.False(ByteConverter.TryConvertByteArrayToList(Convert.FromHexString(hex), out var names));
        // Even when a whole name precedes the damage, no partial list comes back.
        Assert.Empty(names);
    }
}
