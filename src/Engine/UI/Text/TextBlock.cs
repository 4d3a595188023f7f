/*
 * Turns styled spans into positioned lines and a total size, measuring through the font metrics it
 * is given. Layout first has Tokenize cut the spans into words, spaces, newlines and sprites, then
 * walks those tokens with a running x: Append places a token, Close fixes a line's size and
 * NewLine starts the next. The token list and Lines belong to the instance and are emptied when a
 * layout starts, so a block can be laid out repeatedly but holds one result at a time. Lines,
 * Width and Height are meaningful once Layout has returned.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One laid-out piece of a line: a run of text in one style, or an inline sprite.</summary>
public readonly record struct TextPiece(float X, float Width, float Size, string Text, bool Bold, Color? Color, string? SpriteName, string? SpriteAtlas)
{
    public bool IsSprite => SpriteName is not null;
}

/// <summary>One laid-out line: its pieces left to right, its width and its height.</summary>
public sealed class TextBlockLine
{
    internal TextBlockLine()
    {
    }

    public List<TextPiece> Pieces { get; } = [];

    /// <summary>
    /// Where the last piece ends. Trailing spaces count towards it, unless they were trimmed
    /// because the next word or sprite wrapped.
    /// </summary>
    public float Width { get; internal set; }

    /// <summary>
    /// The tallest piece's line height, already multiplied by the line spacing.
    /// </summary>
    public float Height { get; internal set; }
}

/// <summary>
/// Rich text broken into lines at a width (greedy, at spaces; a word longer than a line breaks between
/// characters). Sizes are in the label's units; the font's measures give the widths.
/// </summary>
public sealed class TextBlock
{
    private readonly List<Token> _tokens = [];

    public List<TextBlockLine> Lines { get; } = [];

    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>Lays out spans at a base size; <paramref name="maxWidth"/> infinite means no wrapping.</summary>
    public void Layout(IReadOnlyList<TextSpan> spans, float fontSize, bool bold, float maxWidth, float lineSpacing, IFontMetrics metrics)
    {
        // Both checks come before the clearing, so a null argument throws and leaves the previous
        // result intact.
        ArgumentNullException.ThrowIfNull(spans);
        ArgumentNullException.ThrowIfNull(metrics);
        Lines.Clear();
        _tokens.Clear();
        Tokenize(spans, fontSize, bold, metrics);

        var line = NewLine();
        var x = 0f;
        // Turns true once a word or sprite is on the line. Spaces leave it false, so the wrap test
        // below ignores a line that holds nothing but spaces.
        var lineHasContent = false;
        for (var i = 0; i < _tokens.Count; i++)
        {
            var t = _tokens[i];
            if (t.Kind == TokenKind.Newline)
            {
                // An empty line takes its height from the newline's own size, so a blank line
                // inside large text is not squeezed to the base size.
                Close(line, x, t.Size, lineSpacing, metrics);
                line = NewLine();
                x = 0f;
                lineHasContent = false;
                continue;
            }
            if (t.Kind == TokenKind.Space)
            {
                // A line never breaks before a space; spaces left at a line's end are trimmed when it wraps.
                Append(line, ref x, t);
                continue;
            }
            // The 0.01 absorbs rounding: at a limit of 100, a token ending at 100.005 stays and
            // one ending at 100.02 wraps.
            if (float.IsFinite(maxWidth) && lineHasContent && x + t.Width > maxWidth + 0.01f)
            {
                TrimTrailingSpaces(line, ref x);
                Close(line, x, t.Size, lineSpacing, metrics);
                line = NewLine();
                x = 0f;
                lineHasContent = false;
            }
            // The wrap above has already run, so x is above zero here just when leading spaces
            // precede the word. Sprites and single characters can't be split; they skip this
            // branch and may stick out past the limit.
            if (float.IsFinite(maxWidth) && t.Kind == TokenKind.Word && t.Width > maxWidth + 0.01f && t.Text.Length > 1)
            {
                // A word wider than the line: break it between characters.
                var rest = t.Text;
                while (rest.Length > 0)
                {
                    var take = FitChars(rest, t.Size, t.Bold, maxWidth - x, metrics);
                    if (take == 0)
                    {
                        // Not even one character fits after the leading spaces, so the same text
                        // is tried again on a fresh line.
                        if (x > 0f)
                        {
                            Close(line, x, t.Size, lineSpacing, metrics);
                            line = NewLine();
                            x = 0f;
                            continue;
                        }
                        // On an empty line one character is placed even if it is too wide;
                        // otherwise rest would never shrink and the loop would not end.
                        take = 1;
                    }
                    var part = rest[..take];
                    Append(line, ref x, t with { Text = part, Width = metrics.MeasureWidth(part, t.Size, t.Bold) });
                    rest = rest[take..];
                    // The line of the last part stays open, so the tokens that follow can continue
                    // on it.
                    if (rest.Length > 0)
                    {
                        Close(line, x, t.Size, lineSpacing, metrics);
                        line = NewLine();
                        x = 0f;
                    }
                }
                lineHasContent = true;
                continue;
            }
            Append(line, ref x, t);
            lineHasContent = true;
        }
        // Runs even without tokens: empty input still gives one line with a height, and text
        // ending in a newline gets an empty last line.
        Close(line, x, fontSize, lineSpacing, metrics);

        Width = 0f;
        Height = 0f;
        foreach (var l in Lines)
        {
            Width = MathF.Max(Width, l.Width);
            Height += l.Height;
        }
    }

    private TextBlockLine NewLine()
    {
        var line = new TextBlockLine();
        Lines.Add(line);
        return line;
    }

    private static void Close(TextBlockLine line, float width, float fallbackSize, float lineSpacing, IFontMetrics metrics)
    {
        line.Width = width;
        var height = 0f;
        foreach (var p in line.Pieces)
            height = MathF.Max(height, metrics.LineHeight(p.Size, p.Bold));
        // A line without pieces, as between two newlines in a row, has nothing to measure, so the
        // caller's size decides.
        if (height <= 0f)
            height = metrics.LineHeight(fallbackSize, false);
        line.Height = height * lineSpacing;
    }

    private static void Append(TextBlockLine line, ref float x, Token t)
    {
        var pieces = line.Pieces;
        if (t.Kind != TokenKind.Sprite && pieces.Count > 0)
        {
            var last = pieces[^1];
            // Neighbours of one style join, so "two words" ends as one piece instead of three.
            // Widths are added rather than measured again, which keeps the piece's right edge at
            // x.
            if (!last.IsSprite && last.Bold == t.Bold && last.Size == t.Size && last.Color == t.Color)
            {
                pieces[^1] = last with { Text = last.Text + t.Text, Width = last.Width + t.Width };
                x += t.Width;
                return;
            }
        }
        pieces.Add(new TextPiece(x, t.Width, t.Size, t.Text, t.Bold, t.Color, t.SpriteName, t.SpriteAtlas));
        x += t.Width;
    }

    private static void TrimTrailingSpaces(TextBlockLine line, ref float x)
    {
        var pieces = line.Pieces;
        if (pieces.Count == 0)
            return;
        var last = pieces[^1];
        if (last.IsSprite)
            return;
        var trimmed = last.Text.TrimEnd(' ');
        if (trimmed.Length == last.Text.Length)
            return;
        var removed = last.Text.Length - trimmed.Length;
        // The width shrinks by the share of characters removed: "ab" plus two spaces at width 40
        // loses 2 of 4 characters, so 20 remains and x moves back by 20.
        var ratio = last.Text.Length == 0 ? 0f : removed / (float)last.Text.Length;
        var newWidth = last.Width * (1f - ratio);
        x -= last.Width - newWidth;
        if (trimmed.Length == 0)
            pieces.RemoveAt(pieces.Count - 1);
        else
            pieces[^1] = last with { Text = trimmed, Width = newWidth };
    }

    /// <summary>
    /// Measures growing prefixes until one is too wide. With characters 10 wide and a width of 35,
    /// the prefixes at 10, 20 and 30 pass and 40 stops the loop, giving 3; a width too small for
    /// the first character gives 0.
    /// </summary>
    private static int FitChars(string text, float size, bool bold, float width, IFontMetrics metrics)
    {
        var n = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            if (metrics.MeasureWidth(text[..i], size, bold) > width + 0.01f)
                break;
            n = i;
        }
        return n;
    }

    private void Tokenize(IReadOnlyList<TextSpan> spans, float fontSize, bool bold, IFontMetrics metrics)
    {
        foreach (var span in spans)
        {
            var size = span.Size ?? fontSize;
            var isBold = bold || span.Bold;
            if (span.IsSprite)
            {
                // A sprite takes up a square, as wide as a text line of its size is high.
                var h = metrics.LineHeight(size, isBold);
                _tokens.Add(new Token(TokenKind.Sprite, "", h, size, isBold, span.Color, span.SpriteName, span.SpriteAtlas));
                continue;
            }
            var text = span.Text;
            var start = 0;
            // Goes one step past the end, so a word that finishes the text is emitted too.
            for (var i = 0; i <= text.Length; i++)
            {
                var end = i == text.Length;
                var c = end ? '\0' : text[i];
                // A carriage return ends a word but adds no token, so a CR LF pair gives a single
                // newline.
                if (!end && c != ' ' && c != '\n' && c != '\r')
                    continue;
                if (i > start)
                    AddWord(text[start..i], size, isBold, span.Color, metrics);
                if (c == ' ')
                    _tokens.Add(new Token(TokenKind.Space, " ", metrics.MeasureWidth(" ", size, isBold), size, isBold, span.Color, null, null));
                else if (c == '\n')
                    _tokens.Add(new Token(TokenKind.Newline, "", 0f, size, isBold, span.Color, null, null));
                start = i + 1;
            }
        }
    }

    private void AddWord(string word, float size, bool bold, Color? color, IFontMetrics metrics) =>
        _tokens.Add(new Token(TokenKind.Word, word, metrics.MeasureWidth(word, size, bold), size, bold, color, null, null));

    private enum TokenKind
    {
        Word,
        Space,
        Newline,
        Sprite,
    }

    private readonly record struct Token(TokenKind Kind, string Text, float Width, float Size, bool Bold, Color? Color, string? SpriteName, string? SpriteAtlas);
}
