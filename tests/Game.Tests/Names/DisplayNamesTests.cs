using DisplayNames = global::Common.DisplayNames;

namespace Game.Tests.Names;

public sealed class DisplayNamesTests
{
    [Theory]
    [InlineData("ZharokAxe", "Zharok Axe")]
    [InlineData("TheUndertakerGraveScythe", "The Undertaker Grave Scythe")]
    [InlineData("Aldor1", "Aldor 1")]
    [InlineData("A10", "A 10")]
    [InlineData("IDCard", "ID Card")]
    [InlineData("Zharok", "Zharok")]
    [InlineData("Little Throk", "Little Throk")]
    [InlineData("  ", "")]
    [InlineData(null, "")]
    public void An_id_reads_as_words_split_at_capitals_and_digits(string? id, string shown) =>
        Assert.Equal(shown, DisplayNames.FromId(id));
}
