/*
 * Checks the geometry the UI computes: canvas scaling, nested layout groups, size fitters,
 * re-parenting and mask clipping. Most tests build a tree in a UiFixture, bring its layout up to
 * date and compare the results with sums worked out from the same inputs. Rect and
 * AnchoredPosition are in canvas units while ScreenBounds is in window pixels, so the canvas scale
 * factor links the two. After a change to the tree, layouts must be updated again before bounds
 * are read.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Height alone sets the scale. A window of 500 by 1000 gives 1000 / 844, about 1.185, and a
    /// canvas 500 * 844 / 1000 = 422 wide; turned on its side, the canvas is 1688 wide.
    /// </summary>
    [Theory]
    [InlineData(500, 1000)]
    [InlineData(1000, 500)]
    [InlineData(1280, 720)]
    public void The_canvas_scales_so_the_reference_height_of_844_fills_the_window_in_either_orientation(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        Assert.Equal(844f, ui.Canvas.Size.Y, 2);
        Assert.Equal(height / 844f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(width * 844f / height, ui.Canvas.Size.X, 2);
        Assert.Equal(new Vector2(width, height), ui.Canvas.ScreenSize);
    }

    /// <summary>
    /// The window is 2 times the reference width and 1 times its height. Halfway on a log scale is
    /// the square root of 2, about 1.414, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.41421354f)]
    public void Match_width_or_height_blends_on_a_log_scale(float match, float expected)
    {
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(400, 800), MatchWidthOrHeight = match };
        Assert.Equal(expected, scaler.ComputeScale(new Vector2(800, 800)), 4);
    }

    /// <summary>
    /// The two sizes reach both branches of the grid check: the narrow canvas wraps the seven cells
    /// after three, the wide one has room for all in one row.
    /// </summary>
    [Theory]
    [InlineData(500, 1000)]
    [InlineData(1000, 500)]
    public void Nested_groups_lay_out_their_children_at_two_window_sizes(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        // A full-width column at the top: a fixed header row, then a row of three flexible boxes, then a grid.
        var column = Ui.CreateElement(ui.Root, "Column");
        // Anchored along the whole top edge with its pivot there, the column follows the canvas
        // width and grows downwards as the fitter sets its height.
        column.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var v = Ui.AddVerticalLayout(column, spacing: 10f, padding: new RectOffset(20, 20, 30, 0), controlHeight: true);
        v.ChildForceExpandHeight = false;
        column.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);

        var header = Ui.CreateElement(column, "Header");
        header.SceneObject.AddComponent<LayoutElement>(e => e.PreferredHeight = 50f);

        var row = Ui.CreateElement(column, "Row");
        row.SceneObject.AddComponent<LayoutElement>(e => e.PreferredHeight = 60f);
        var h = Ui.AddHorizontalLayout(row, spacing: 6f, controlWidth: true);
        h.ChildForceExpandWidth = false;
        var boxes = new List<RectTransform>();
        foreach (var flex in new[] { 1f, 2f, 1f })
        {
            var box = Ui.CreateElement(row, $"Box {flex}");
            box.SceneObject.AddComponent<LayoutElement>(e =>
            {
                e.MinWidth = 40f;
                e.FlexibleWidth = flex;
            });
            boxes.Add(box);
        }

        var grid = Ui.CreateElement(column, "Grid");
        grid.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(100, 40);
            g.Spacing = new Vector2(10, 5);
        });
        var cells = new List<RectTransform>();
        for (var i = 0; i < 7; i++)
            cells.Add(Ui.CreateElement(grid, $"Cell {i}", new Vector2(10, 10)));

        ui.Events.UpdateLayouts();
        // The 40 is the padding of 20 on each side, so the narrow canvas leaves 422 - 40 = 382.
        var inner = ui.Canvas.Size.X - 40f;

        // Header: 50 high, 30 below the top, full inner width.
        Assert.Equal(new Vector2(inner, 50f), header.Rect.Size);
        // Adds the part of the header above its pivot to get its top edge; Y points up, so the top
        // padding of 30 appears as -30.
        Assert.Equal(-30f, header.AnchoredPosition.Y + (header.Rect.Height * (1 - header.Pivot.Y)), 3);
        // Boxes share the width left after the minimum widths and spacing, 1:2:1.
        var spare = inner - (3 * 40f) - (2 * 6f);
        // In the narrow case 382 - 120 - 12 leaves 250 to share, so the boxes are 102.5, 165 and
        // 102.5 wide.
        Assert.Equal(40f + (spare / 4f), boxes[0].Rect.Width, 2);
        Assert.Equal(40f + (spare / 2f), boxes[1].Rect.Width, 2);
        Assert.Equal(60f, boxes[1].Rect.Height, 3);
        Assert.Equal(boxes[0].ScreenBounds.XMax + (6f * ui.Canvas.ScaleFactor), boxes[1].ScreenBounds.X, 1);
        // The grid fits as many 100-wide columns as the width allows and as many rows as needed.
        var columns = (int)MathF.Floor((inner + 10f) / 110f);
        var rows = (int)MathF.Ceiling(7f / columns);
        Assert.Equal((rows * 40f) + ((rows - 1) * 5f), grid.Rect.Height, 2);
        // The cells were created 10 by 10, so this shows that the grid sets the size itself.
        Assert.Equal(new Vector2(100, 40), cells[6].Rect.Size);
        var first = cells[0].ScreenBounds;
        if (columns < cells.Count)
        {
            // The first cell past a full row starts again at the left, one cell height and one gap
            // (40 + 5) lower.
            var wrapped = cells[columns].ScreenBounds;
            Assert.Equal(first.X, wrapped.X, 1);
            Assert.Equal(first.Y - (45f * ui.Canvas.ScaleFactor), wrapped.Y, 1);
        }
        else
        {
            // All cells share one row, so the seventh lies six cells and gaps, 6 * 110 = 660, to
            // the right of the first.
            Assert.Equal(first.Y, cells[6].ScreenBounds.Y, 1);
            Assert.Equal(first.X + (660f * ui.Canvas.ScaleFactor), cells[6].ScreenBounds.X, 1);
        }
        // The column's fitter makes it exactly as tall as its content.
        Assert.Equal(30f + 50f + 10f + 60f + 10f + grid.Rect.Height, column.Rect.Height, 2);
    }

    [Fact]
    public void A_size_fitter_sizes_a_label_to_its_text_and_a_wrapping_label_grows_downwards()
    {
        using var ui = new UiFixture(constantPixelSize: true);
        var label = Ui.CreateLabel(ui.Root, "Label", "Hello", new Vector2(10, 10), 20f);
        // Without wrapping, the preferred width is that of the whole text on one line, which the
        // fitter then takes on.
        label.Wrap = false;
        label.SceneObject.AddComponent<ContentSizeFitter>(f =>
        {
            f.HorizontalFit = FitMode.PreferredSize;
            f.VerticalFit = FitMode.PreferredSize;
        });
        var wrapping = Ui.CreateLabel(ui.Root, "Wrapping", "one two three four five six seven", new Vector2(80, 10), 20f);
        // Only the height is fitted, so the width stays 80 and the text has to break into lines.
        wrapping.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        ui.Events.UpdateLayouts();

        var metrics = label.Metrics;
        Assert.Equal(metrics.MeasureWidth("Hello", 20f, false), label.RectTransform.Rect.Width, 2);
        Assert.Equal(metrics.LineHeight(20f, false), label.RectTransform.Rect.Height, 2);
        Assert.Equal(80f, wrapping.RectTransform.Rect.Width);
        Assert.Equal(wrapping.LaidOut.Lines.Count * metrics.LineHeight(20f, false), wrapping.RectTransform.Rect.Height, 2);
        Assert.True(wrapping.LaidOut.Lines.Count >= 3);
    }

    [Fact]
    public void Reparenting_keeps_the_place_on_screen_and_a_transform_move_is_read_back()
    {
        using var ui = new UiFixture();
        var holder = ui.Element("Holder", new Vector2(-100, 200), new Vector2(200, 100));
        // The holder's scale of 2 is what makes the re-parenting hard: under the unscaled new
        // parent, the card must take on that scale itself to look the same.
        holder.GetComponent<RectTransform>()!.Scale = new Vector2(2, 2);
        var card = ui.Element("Card", new Vector2(30, -10), new Vector2(40, 60), holder.Transform).GetComponent<RectTransform>()!;
        var other = ui.Element("Other", new Vector2(150, -250), new Vector2(300, 300)).GetComponent<RectTransform>()!;
        ui.Events.UpdateLayouts();
        var before = card.ScreenBounds;

        card.SetParent(other);
        ui.Events.UpdateLayouts();
        AssertClose(before, card.ScreenBounds);
        Assert.Equal(new Vector2(2, 2), card.Scale);

        // A plain transform re-parent (as game code might do) gives the same result.
        card.Transform.SetParent(holder.Transform);
        // The change was made on the transform, so it is this layout update that has to turn it
        // back into an anchored position.
        ui.Events.UpdateLayouts();
        AssertClose(before, card.ScreenBounds);
        Assert.Equal(new Vector2(30, -10), card.AnchoredPosition, new Vector2Comparer(0.01f));

        // Moving the transform moves the element.
        card.Transform.Position += new Vector3(50, 0, 0);
        ui.Events.UpdateLayouts();
        // The transform's position counts window pixels, so the element moves by 50 with no scale
        // factor applied.
        Assert.Equal(before.X + 50f, card.ScreenBounds.X, 2);
    }

    [Fact]
    public void A_mask_clips_drawing_and_clicks_to_its_rectangle()
    {
        using var ui = new UiFixture();
        var mask = ui.Element("Mask", Vector2.Zero, new Vector2(100, 100));
        mask.AddComponent<RectMask>();
        // The button reaches 200 to each side of the centre and the mask only 50, so a large part
        // of the button is cut off.
        var (inside, _) = ui.Button("Big", new Vector2(0, 0), new Vector2(400, 100), mask.Transform);
        var clicks = 0;
        inside.OnClick.AddListener(() => clicks++);
        ui.Events.UpdateLayouts();
        var scale = ui.Canvas.ScaleFactor;
        var centre = ui.WindowPointOf(mask);

        // At 150 units the point is on the button but outside the mask, and at 20 it is inside
        // both. The offsets are scaled because the driver works in window pixels.
        ui.Driver.Click(centre + new Vector2(150 * scale, 0));
        Assert.Equal(0, clicks);
        ui.Driver.Click(centre + new Vector2(20 * scale, 0));
        Assert.Equal(1, clicks);

        var list = new Engine.Rendering.DrawList { Width = 500, Height = 1000 };
        ui.Canvas.DrawOverlay(list);
        var kinds = list.Commands.Select(c => c.Kind).ToList();
        // The clip must be pushed before the button is drawn and popped after it, or later drawing
        // would stay clipped.
        Assert.Equal([Engine.Rendering.DrawCommandKind.PushClip, Engine.Rendering.DrawCommandKind.FillRect, Engine.Rendering.DrawCommandKind.PopClip], kinds);
    }

    /// <summary>
    /// Compares to two decimals, since moving between scaled parents leaves small rounding errors.
    /// </summary>
    private static void AssertClose(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
