using Quorvex.Scenes;

namespace Game.Tests.Classic;

/// <summary>The classic panels are pages: nothing behind them (the podium, the page below) shows through.</summary>
public sealed class ClassicThemeTests
{
    [Fact]
    public void Surfaces_cards_and_windows_are_opaque()
    {
        var theme = GameThemes.Classic;
        Assert.All([theme.Palette.Surface, theme.Palette.Background, theme.Card.Fill, theme.Window.Fill], c => Assert.Equal(1f, c.A));
    }
}
