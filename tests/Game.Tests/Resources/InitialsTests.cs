using Quorvex.Resources.Art;

namespace Game.Tests.Resources;

/// <summary>The short tags drawn on fall-back tiles: two names that differ never share one.</summary>
public sealed class InitialsTests
{
    [Theory]
    [InlineData("TheUndertaker", "TU")]
    [InlineData("A1", "A1")]
    [InlineData("A10", "A10")]
    [InlineData("A12", "A12")]
    [InlineData("Avatar11", "A11")]
    [InlineData("zharok", "Zh")]
    [InlineData("--", "?")]
    public void Tags(string name, string expected) => Assert.Equal(expected, SpriteRoster.Initials(name));

    [Fact]
    public void NumberedAvatarsAllDiffer()
    {
        var tags = Enumerable.Range(1, 12).Select(i => SpriteRoster.Initials($"A{i}")).ToList();
        Assert.Equal(tags.Count, tags.Distinct().Count());
    }
}
