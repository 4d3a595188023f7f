using System.Numerics;
using System.Text;

namespace Engine.Rendering;

/// <summary>
/// Line breaking and placement of text in a box, shared by the renderer and by headless layout so
/// both agree on where each line goes (given the same font measures).
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Splits text into lines at '\n' and, when <paramref name="maxWidth"/> is finite, wraps at
    /// spaces; a word wider than the whole width is broken between characters.
    /// </summary>
    public static List<string> BreakLines(string text, float size, bool bold, float maxWidth, IFontMetrics metrics)
    {
        var lines = new List<string>();
        BreakLines(text, size, bold, maxWidth, metrics, lines);
        return lines;
    }

    public static void BreakLines(string text, float size, bool bold, float maxWidth, IFontMetrics metrics, List<string> into)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        ArgumentNullException.ThrowIfNull(into);
        foreach (var raw in text.Split('\n'))
        {
            var paragraph = raw.TrimEnd('\r');
            if (float.IsPositiveInfinity(maxWidth) || metrics.MeasureWidth(paragraph, size, bold) <= maxWidth)
            {
                into.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, size, bold, MathF.Max(maxWidth, 0f), metrics, into);
        }
    }

    /// <summary>Width of the widest line and total height of the text, wrapped when the style asks for it.</summary>
    public static Vector2 Measure(string text, TextStyle style, IFontMetrics metrics, float maxWidth = float.PositiveInfinity)
    {
        var lines = BreakLines(text, style.Size, style.Bold, style.Wrap ? maxWidth : float.PositiveInfinity, metrics);
        var width = 0f;
        foreach (var line in lines)
            width = MathF.Max(width, metrics.MeasureWidth(line, style.Size, style.Bold));
        return new Vector2(width, lines.Count * LineAdvance(style, metrics));
    }

    /// <summary>Lines of the text placed inside the box by the style's alignment (they may overflow it).</summary>
    public static List<TextLine> Arrange(string text, ScreenRect box, TextStyle style, IFontMetrics metrics)
    {
        var result = new List<TextLine>();
        Arrange(text, box, style, metrics, result);
        return result;
    }

    public static void Arrange(string text, ScreenRect box, TextStyle style, IFontMetrics metrics, List<TextLine> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var lines = BreakLines(text, style.Size, style.Bold, style.Wrap ? box.Width : float.PositiveInfinity, metrics);
        var advance = LineAdvance(style, metrics);
        var total = lines.Count * advance;
        var y = style.Vertical switch
        {
            VerticalAlignment.Middle => box.Y + ((box.Height - total) / 2f),
            VerticalAlignment.Bottom => box.Bottom - total,
            _ => box.Y,
        };
        foreach (var line in lines)
        {
            var width = metrics.MeasureWidth(line, style.Size, style.Bold);
            var x = style.Horizontal switch
            {
                HorizontalAlignment.Center => box.X + ((box.Width - width) / 2f),
                HorizontalAlignment.Right => box.Right - width,
                _ => box.X,
            };
            into.Add(new TextLine(line, new Vector2(x, y), width));
            y += advance;
        }
    }

    public static float LineAdvance(TextStyle style, IFontMetrics metrics) =>
        metrics.LineHeight(style.Size, style.Bold) * (style.LineSpacing > 0f ? style.LineSpacing : 1f);

    private static void WrapParagraph(string paragraph, float size, bool bold, float maxWidth, IFontMetrics metrics, List<string> into)
    {
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' '))
        {
            if (line.Length > 0)
            {
                var candidate = line + " " + word;
                if (metrics.MeasureWidth(candidate, size, bold) <= maxWidth)
                {
                    line.Append(' ').Append(word);
                    continue;
                }
                into.Add(line.ToString());
                line.Clear();
            }
            if (metrics.MeasureWidth(word, size, bold) <= maxWidth)
            {
                line.Append(word);
                continue;
            }
            // A word wider than the box: break it where it overflows, at least one character a line.
            var rest = word;
            while (rest.Length > 0)
            {
                var fit = 1;
                while (fit < rest.Length && metrics.MeasureWidth(rest[..(fit + 1)], size, bold) <= maxWidth)
                    fit++;
                if (fit == rest.Length)
                {
                    line.Append(rest);
                    break;
                }
                into.Add(rest[..fit]);
                rest = rest[fit..];
            }
        }
        into.Add(line.ToString());
    }
}
