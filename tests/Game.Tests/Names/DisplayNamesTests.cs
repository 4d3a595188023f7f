/*
 * Checks how ids become readable titles: by splitting them into words, by preferring a catalogue's
 * spelling, and by dropping the hero's name from a skin's title. All are pure string calls, so
 * each row stands alone.
 */
using DisplayNames = global::Common.DisplayNames;

namespace Game.Tests.Names;

public sealed class DisplayNamesTests
{
    /// <summary>
    /// A run of capitals stays together up to the one that starts the next word, so "IDCard" gives
    /// "ID Card"; digits likewise stay in one group. Blank and null ids give an empty string.
    /// </summary>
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

    [Theory]
    [InlineData("RackSkizz", "Rack Skizz")]
    [InlineData("Rack Skizz", "Rack Skizz")]
    [InlineData("Rack&Skizz", "Rack Skizz")]
    [InlineData("TheUndertaker", "The Undertaker")]
    [InlineData("Rack", "Rack")]
    [InlineData("Vuldred2", "Vuldred 2")]
    [InlineData("", "")]
    public void An_id_the_catalogue_names_reads_as_the_catalogue_writes_it(string id, string shown) =>
        Assert.Equal(shown, DisplayNames.FromId(id, ["Rack Skizz", "The Undertaker", "Zharok"]));

    /// <summary>
    /// The hero arrives joined, yet "Zharok Axe" still loses it. A skin named exactly like its hero
    /// keeps its name, since removal would leave nothing.
    /// </summary>
    [Theory]
    [InlineData("TheUndertakerGraveScythe", "TheUndertaker", "GraveScythe")]
    [InlineData("Zharok Axe", "Zharok", "Axe")]
    [InlineData("Zharok", "Zharok", "Zharok")]
    [InlineData("ZephyraLongbow", "Zharok", "ZephyraLongbow")]
    [InlineData("ZharokAxe", "", "ZharokAxe")]
    public void A_skin_card_title_is_the_skin_name_without_its_hero(string skin, string joinedHero, string title) =>
        Assert.Equal(title, global::MobileUI.Skins.SkinCards.WithoutHero(skin, joinedHero));
}
