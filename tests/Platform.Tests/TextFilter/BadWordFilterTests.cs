/*
 * Tests the bad word filter with small word lists and with the bundled one. ContainsBadWord
 * returns its verdict and also reports it through the Completed event.
 */
using Platform.TextFilter;

namespace Platform.Tests.TextFilter;

public sealed class BadWordFilterTests
{
    /// <summary>
    /// The two words cover both rules: the short one must stand alone, while the long one is also
    /// found inside other text.
    /// </summary>
    private static readonly BadWordFilter Filter = new(new WordSource("test", ["ass", "bastard"]));

    [Theory]
    [InlineData("ass", true)]
    [InlineData("my.ass@example.com", true)]
    [InlineData("ASS", true)]
    // Short words count only on their own, so ordinary words that hold them pass.
    [InlineData("classic@example.com", false)]
    [InlineData("passenger", false)]
    // Long words count anywhere, also run together with other text.
    [InlineData("xxbastardxx", true)]
    [InlineData("player1@example.comBastard", true)]
    [InlineData("", false)]
    public void Words_are_found_on_their_own_and_long_ones_inside_other_text(string text, bool contains) =>
        Assert.Equal(contains, Filter.ContainsBadWord(text));

    [Fact]
    public void The_verdict_is_reported_before_the_check_returns()
    {
        // A filter of its own keeps the handler off the one shared by the other cases.
        var filter = new BadWordFilter(new WordSource("test", ["bastard"]));
        (string Text, bool Contains)? reported = null;
        filter.Completed += (text, contains) => reported = (text, contains);
        Assert.True(filter.ContainsBadWord("bastard"));
        // The event has already fired when the call returns, so the values are read without
        // waiting.
        Assert.Equal(("bastard", true), reported);
    }

    [Fact]
    public void The_bundled_list_loads_and_filters()
    {
        // The lower bound catches a list that loads empty or cut short.
        Assert.True(WordSource.Bundled.Words.Count > 400);
        Assert.True(BadWordFilter.Default.ContainsBadWord("bitch"));
        Assert.False(BadWordFilter.Default.ContainsBadWord("friendly.player@example.com"));
    }
}
