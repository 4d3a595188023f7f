/*
 * Turns marked-up label text into a flat list of styled spans in one left-to-right pass. Plain
 * characters gather in a run, which is flushed as a span before a tag changes the style, so each
 * span carries the style that held while it was read. Tags with a value go to TryOpeningTag, whose
 * false answer makes the parser keep the '<' as text. StripTags uses the same parser, so both
 * agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The rich-text subset labels understand: &lt;b&gt;, &lt;color=#RRGGBB[AA]&gt; (or a colour name),
/// &lt;size=N&gt; and their closing tags, &lt;br&gt;, and inline sprites &lt;sprite name="gold"&gt;
/// (optionally &lt;sprite="Atlas" name="gold"&gt;). Italic, underline and strike tags are dropped; any other
/// tag is kept as plain text so mistakes stay visible.
/// </summary>
public static class RichText
{
    public static List<TextSpan> Parse(string? text)
    {
        var spans = new List<TextSpan>();
        Parse(text, spans);
        return spans;
    }

    /// <summary>
    /// Clears the list before looking at the text, so null or empty text leaves it empty and a list
    /// can be reused between calls.
    /// </summary>
    public static void Parse(string? text, List<TextSpan> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (string.IsNullOrEmpty(text))
            return;
        // Bold only needs a depth, but colours and sizes need stacks so that a closing tag brings
        // back the outer value: in "<color=red>a<color=blue>b</color>c" the c is red again.
        var bold = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var run = new StringBuilder();

        // Must run before the style changes, or the gathered text would take the new style. An
        // empty run adds nothing, so adjacent tags make no empty spans.
        void Flush()
        {
            if (run.Length == 0)
                return;
            into.Add(new TextSpan(run.ToString(), bold > 0, colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            run.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c != '<')
            {
                run.Append(c);
                i++;
                continue;
            }
            var close = text.IndexOf('>', i + 1);
            if (close < 0)
            {
                run.Append(text, i, text.Length - i);
                break;
            }
            // The original case is kept beside the lowered copy because sprite and atlas names are
            // passed on as written.
            var tag = text.Substring(i + 1, close - i - 1).Trim();
            var lower = tag.ToLowerInvariant();
            var handled = true;
            switch (lower)
            {
                case "b":
                    Flush();
                    bold++;
                    break;
                case "/b":
                    Flush();
                    // Stops at zero, so a stray closing tag cannot cancel a later opening one.
                    bold = Math.Max(0, bold - 1);
                    break;
                case "/color":
                    Flush();
                    if (colors.Count > 0)
                        colors.Pop();
                    break;
                case "/size":
                    Flush();
                    if (sizes.Count > 0)
                        sizes.Pop();
                    break;
                case "br":
                case "br/":
                case "br /":
                    // No flush is needed: the line break joins the current run in the same style.
                    run.Append('\n');
                    break;
                case "i" or "/i" or "u" or "/u" or "s" or "/s":
                    break;
                default:
                    handled = TryOpeningTag(tag, lower, colors, sizes, into, Flush);
                    break;
            }
            if (handled)
            {
                i = close + 1;
            }
            else
            {
                // Steps over the '<' alone, so the rest is scanned again and a tag inside it still
                // counts: "<x <b>" gives the text "<x " and then turns bold.
                run.Append('<');
                i++;
            }
        }
        Flush();
    }

    /// <summary>The text with every understood tag removed (sprites become nothing).</summary>
    public static string StripTags(string? text)
    {
        // Line breaks survive as newlines, since the parser stores them as text.
        var spans = Parse(text);
        var sb = new StringBuilder();
        foreach (var span in spans)
        {
            if (!span.IsSprite)
                sb.Append(span.Text);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Each false return comes before any flush or push, so a rejected tag leaves spans and styles
    /// untouched.
    /// </summary>
    private static bool TryOpeningTag(string tag, string lower, Stack<Color> colors, Stack<float> sizes, List<TextSpan> into, Action flush)
    {
        if (lower.StartsWith("color=", StringComparison.Ordinal))
        {
            if (!TryParseColor(Unquote(tag[6..]), out var color))
                return false;
            flush();
            colors.Push(color);
            return true;
        }
        if (lower.StartsWith("size=", StringComparison.Ordinal))
        {
            var value = Unquote(tag[5..]);
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f)
                return false;
            flush();
            sizes.Push(size);
            return true;
        }
        if (lower.StartsWith("sprite", StringComparison.Ordinal))
        {
            string? atlas = null;
            string? name = null;
            var rest = tag[6..].Trim();
            if (rest.StartsWith('='))
            {
                var end = ReadValue(rest, 1, out var value);
                atlas = value;
                rest = rest[end..].Trim();
            }
            // Each pass consumes at least the '=', so the loop ends. Attributes other than name
            // are read and skipped; a repeated name overwrites the earlier one.
            while (rest.Length > 0)
            {
                var eq = rest.IndexOf('=', StringComparison.Ordinal);
                if (eq < 0)
                    break;
                var key = rest[..eq].Trim().ToLowerInvariant();
                var end = ReadValue(rest, eq + 1, out var value);
                if (key == "name")
                    name = value;
                rest = rest[end..].Trim();
            }
            if (string.IsNullOrEmpty(name))
                return false;
            flush();
            into.Add(new TextSpan("", SpriteName: name, SpriteAtlas: atlas));
            return true;
        }
        return false;
    }

    // Reads a quoted or bare value starting at index; returns the index after it.
    private static int ReadValue(string s, int start, out string value)
    {
        // A missing closing quote takes the rest of the string; the Min below then keeps the
        // returned index within it for the caller's slice.
        var i = start;
        while (i < s.Length && s[i] == ' ')
            i++;
        if (i < s.Length && (s[i] == '"' || s[i] == '\''))
        {
            var quote = s[i];
            var end = s.IndexOf(quote, i + 1);
            if (end < 0)
                end = s.Length;
            value = s[(i + 1)..end];
            return Math.Min(s.Length, end + 1);
        }
        var stop = i;
        while (stop < s.Length && s[stop] != ' ')
            stop++;
        value = s[i..stop];
        return stop;
    }

    private static string Unquote(string s)
    {
        s = s.Trim();
        // Strips only a matching pair; the length check leaves a lone quote character alone.
        return s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0] ? s[1..^1] : s;
    }

    private static bool TryParseColor(string value, out Color color)
    {
        if (value.StartsWith('#'))
            return Color.TryParseHex(value, out color);
        color = value.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "orange" => Color.Orange,
            "grey" or "gray" => Color.Gray,
            _ => default,
        };
        // The default colour doubles as the mark for an unknown name.
        return color != default;
    }
}
