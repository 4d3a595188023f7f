using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Cards in rows that fit their box: every card in sight, as large as the box allows, each row centred.</summary>
public sealed class FittedRowsTests
{
    private static readonly Vector2 Card = new(150f, 230f);
    private static readonly Vector2 Gap = new(10f);

    [Theory]
    // Few enough to show at full size: one row when it fits, else the squarest that does.
    [InlineData(3, 500f, 300f, 3, 1f)]
    [InlineData(4, 400f, 520f, 2, 1f)]
    // Too many for full size: the rows that show them largest; five go three and two, not four and one.
    [InlineData(5, 400f, 520f, 3, 0.8511f)]
    [InlineData(10, 400f, 520f, 4, 0.6349f)]
    // A wide, low box takes one row.
    [InlineData(6, 1000f, 240f, 6, 1f)]
    public void The_rows_show_every_card_at_the_largest_scale_the_box_allows(int count, float width, float height, int perRow, float scale)
    {
        var (chosen, fitted) = FittedRowsLayoutGroup.Arrange(count, Card, Gap, new Vector2(width, height));

        Assert.Equal(perRow, chosen);
        Assert.Equal(scale, fitted, 4);
    }

    [Fact]
    public void Every_card_lies_inside_the_box_and_a_short_last_row_is_centred()
    {
        using var ui = new UiFixture(constantPixelSize: true);
        var box = Ui.CreateElement(ui.Root, "Cards", new Vector2(400f, 520f));
        box.SceneObject.AddComponent<FittedRowsLayoutGroup>(g =>
        {
            g.CellSize = Card;
            g.Spacing = Gap;
            g.ChildAlignment = TextAnchor.MiddleCenter;
        });
        var cards = Enumerable.Range(0, 5).Select(i => Ui.CreateElement(box, $"Card {i}", new Vector2(10f))).ToList();

        ui.Events.UpdateLayouts();

        var area = box.ScreenBounds;
        Assert.All(cards, c => Assert.True(c.ScreenBounds.X >= area.X - 0.5f && c.ScreenBounds.XMax <= area.XMax + 0.5f
            && c.ScreenBounds.Y >= area.Y - 0.5f && c.ScreenBounds.YMax <= area.YMax + 0.5f, $"{c.SceneObject.Name} at {c.ScreenBounds} outside {area}"));
        // Three above, two below; each row's middle is the box's middle.
        Assert.Equal(cards[0].ScreenBounds.Y, cards[2].ScreenBounds.Y, 1);
        Assert.NotEqual(cards[0].ScreenBounds.Y, cards[3].ScreenBounds.Y, 1);
        var middle = area.X + (area.Width / 2f);
        Assert.Equal(middle, (cards[0].ScreenBounds.X + cards[2].ScreenBounds.XMax) / 2f, 1);
        Assert.Equal(middle, (cards[3].ScreenBounds.X + cards[4].ScreenBounds.XMax) / 2f, 1);
    }
}
