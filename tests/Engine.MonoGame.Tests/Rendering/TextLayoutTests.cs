/*
 * Checks how TextLayout breaks, places and measures text, with a fixed-width metrics class so that
 * each expected position follows from counting characters. The last test compares
 * HeadlessFontMetrics with the real font library instead, and so allows a tolerance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.MonoGame.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Every character 10 px wide, lines 20 px apart: positions can be worked out by hand.
    private sealed class FixedMetrics : IFontMetrics
    {
        public float MeasureWidth(string text, float size, bool bold) => text.Length * 10f;

        public float LineHeight(float size, bool bold) => 20f;
    }

    private static readonly FixedMetrics Metrics = new();

    /// <summary>
    /// At width 75, "one two" takes 70 and fits, while adding " three" would take 130. At 35, three
    /// letters take 30 and a fourth would not fit. A width of 0 still puts one character on each
    /// line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 75f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("abcdefghij", 35f, new[] { "abc", "def", "ghi", "j" })]
    [InlineData("a\nb c\r\n\nd", 1000f, new[] { "a", "b c", "", "d" })]
    [InlineData("", 50f, new[] { "" })]
    [InlineData("xy", 0f, new[] { "x", "y" })]
    public void Lines_break_at_newlines_and_spaces_and_inside_words_too_long_for_the_box(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextLayout.BreakLines(text, 16f, false, width, Metrics));

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 100f, 50f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 170f, 90f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 240f, 130f)]
    public void Lines_are_placed_by_the_alignment(HorizontalAlignment h, VerticalAlignment v, float x, float y)
    {
        // The line is 60 by 20 in a box of 200 by 100, so centring gives 100 + 140 / 2 = 170 and
        // 50 + 80 / 2 = 90.
        var box = new ScreenRect(100f, 50f, 200f, 100f);
        var lines = TextLayout.Arrange("abcdef", box, new TextStyle(16f, Color.White, Horizontal: h, Vertical: v), Metrics);

        Assert.Equal(new Vector2(x, y), Assert.Single(lines).Position);
    }

    [Fact]
    public void Wrapped_text_measures_its_widest_line_and_all_its_lines()
    {
        var style = new TextStyle(16f, Color.White, Wrap: true, LineSpacing: 1.5f);

        // The lines are "one two" (70 wide) and "three" (50), and two lines of 20 spaced by 1.5
        // make 60.
        Assert.Equal(new Vector2(70f, 60f), TextLayout.Measure("one two three", style, Metrics, 75f));
    }

    [Fact]
    public void The_headless_measures_stay_close_to_the_real_font()
    {
        using var fonts = new Graphics.FontLibrary();
        const string text = "Quorvex: The quick brown fox jumps over the lazy dog, 0123456789!";
        foreach (var bold in new[] { false, true })
        {
            foreach (var size in new[] { 14f, 24f, 48f })
            {
                var real = fonts.MeasureWidth(text, size, bold);
                var approx = HeadlessFontMetrics.Instance.MeasureWidth(text, size, bold);
                // Width is compared as a ratio, so the allowed error grows with the font size;
                // line height below has a fixed tolerance of 1.
                Assert.InRange(approx / real, 0.9f, 1.1f);
                Assert.Equal(fonts.LineHeight(size, bold), HeadlessFontMetrics.Instance.LineHeight(size, bold), 1f);
            }
        }
    }
}
