/*
 * Draws a label's text, either in its own colours or as a one-colour silhouette shifted by an
 * offset; both entry points end in DrawLines. That method brings the cached text block up to date,
 * decides how many lines show, places them by the alignment and passes each to DrawLine, or to
 * DrawEllipsisLine when it needs dots. EnsureBlock has to run first, because it also sets the
 * RenderedFontSize that sizes the dots. Y grows upwards, so top falls from line to line.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// Drawing a label: lines placed by the alignment, pieces drawn as text runs or sprites.
public sealed partial class Label
{
    private const string EllipsisText = "…";

    protected override void OnDraw(UiDrawContext draw) => DrawLines(draw, Vector2.Zero, null);

    protected override void OnDrawSilhouette(UiDrawContext draw, Vector2 offset, Color color) => DrawLines(draw, offset, color);

    /// <summary>
    /// A null only means normal drawing with EffectiveColor and the pieces' own colours; a value
    /// paints everything in that one colour.
    /// </summary>
    private void DrawLines(UiDrawContext draw, Vector2 offset, Color? only)
    {
        if (_text.Length == 0)
            return;
        var rect = draw.LocalRect;
        EnsureBlock(rect.Size);
        var lines = _block.Lines;
        if (lines.Count == 0)
            return;

        var clip = Overflow != TextOverflow.Overflow;
        var shown = lines.Count;
        var height = _block.Height;
        if (clip)
        {
            // Whole lines only; the first line always shows.
            var used = 0f;
            shown = 0;
            foreach (var line in lines)
            {
                if (shown > 0 && used + line.Height > rect.Height + 0.01f)
                    break;
                used += line.Height;
                shown++;
            }
            // The alignment then works with just the lines that show: in a rectangle 50 high,
            // lines of 20 give two lines and a height of 40.
            height = used;
        }

        var color = only ?? EffectiveColor;
        var vertical = Alignment.FromTop();
        var horizontal = Alignment.Horizontal();
        var top = rect.YMax - ((rect.Height - height) * vertical) + offset.Y;

        if (clip)
            draw.List.PushClip(Intersect(draw.ToWindowRect(rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y }), draw.Clip));
        try
        {
            for (var i = 0; i < shown; i++)
            {
                var line = lines[i];
                // Dots are due on the last line shown when later lines were dropped or when that
                // line itself is too wide.
                var ellipsis = Overflow == TextOverflow.Ellipsis && i == shown - 1 && (shown < lines.Count || line.Width > rect.Width + 0.01f);
                var left = rect.X + ((rect.Width - line.Width) * horizontal) + offset.X;
                if (ellipsis)
                    DrawEllipsisLine(draw, line, rect, left, top, color, only is not null);
                else
                    DrawLine(draw, line, left, top, color, only is not null, float.PositiveInfinity);
                top -= line.Height;
            }
        }
        finally
        {
            // Runs even if drawing throws, so the clip pushed above does not stay on the list.
            if (clip)
                draw.List.PopClip();
        }
    }

    private void DrawLine(UiDrawContext draw, TextBlockLine line, float left, float top, Color color, bool silhouette, float maxX)
    {
        foreach (var piece in line.Pieces)
        {
            if (left + piece.X >= maxX)
                break;
            var pieceHeight = Metrics.LineHeight(piece.Size, piece.Bold) * LineSpacing;
            var pieceTop = top - (line.Height - pieceHeight);
            if (piece.IsSprite)
            {
                DrawInlineSprite(draw, piece, left, pieceTop, pieceHeight, color, silhouette);
                continue;
            }
            // A piece's own colour is still faded by the label's alpha, 0.5 and 0.5 giving 0.25.
            var c = silhouette ? color : (piece.Color is { } own ? own with { A = own.A * color.A } : color);
            var box = new Rect(left + piece.X, pieceTop - pieceHeight, MathF.Max(piece.Width, 1f), pieceHeight);
            draw.DrawTextRun(piece.Text, box, piece.Size, c, piece.Bold);
        }
    }

    /// <summary>
    /// Builds a shortened copy, since the line belongs to the cached block and is reused by later
    /// draws.
    /// </summary>
    private void DrawEllipsisLine(UiDrawContext draw, TextBlockLine line, Rect rect, float left, float top, Color color, bool silhouette)
    {
        var size = RenderedFontSize;
        var dots = Metrics.MeasureWidth(EllipsisText, size, Bold);
        var limit = rect.XMax - dots;
        var cut = new TextBlockLine();
        var x = 0f;
        foreach (var piece in line.Pieces)
        {
            if (left + piece.X + piece.Width <= limit)
            {
                cut.Pieces.Add(piece);
                x = piece.X + piece.Width;
                continue;
            }
            if (!piece.IsSprite)
            {
                var text = piece.Text;
                var n = text.Length;
                // Drops characters from the end until the rest fits before the dots; at zero the
                // piece is left out and the dots follow the previous one.
                while (n > 0 && left + piece.X + Metrics.MeasureWidth(text[..n], piece.Size, piece.Bold) > limit)
                    n--;
                if (n > 0)
                {
                    var part = text[..n].TrimEnd();
                    var w = Metrics.MeasureWidth(part, piece.Size, piece.Bold);
                    cut.Pieces.Add(piece with { Text = part, Width = w });
                    x = piece.X + w;
                }
            }
            // Pieces after the first one that does not fit are dropped; a sprite is not cut but
            // left out whole.
            break;
        }
        cut.Pieces.Add(new TextPiece(x, dots, size, EllipsisText, Bold, null, null, null));
        cut.Height = line.Height;
        cut.Width = x + dots;
        DrawLine(draw, cut, left, top, color, silhouette, float.PositiveInfinity);
    }

    private void DrawInlineSprite(UiDrawContext draw, TextPiece piece, float left, float top, float lineHeight, Color color, bool silhouette)
    {
        var atlas = piece.SpriteAtlas is { } name ? SpriteAtlases.Get(Runtime.Resources, name) : SpriteAtlas ?? SpriteAtlases.Get(Runtime.Resources, SpriteAtlases.InlineIcons);
        var sprite = atlas.GetSprite(piece.SpriteName);
        var side = piece.Width;
        // Centred in the height: with a height of 30 and a side of 20, the box runs from 5 to 25
        // below the top.
        var box = new Rect(left + piece.X, top - ((lineHeight + side) / 2f), side, side);
        var tint = silhouette ? color : Color.White with { A = color.A };
        var texture = silhouette ? TextureEffects.Silhouette(sprite.Texture) : sprite.Texture;
        draw.DrawTexture(texture, box, tint, sprite.Rect);
        if (!silhouette && sprite.Caption is { Length: > 0 } caption)
            Image.DrawCaption(draw, caption, box, sprite.CaptionColor with { A = sprite.CaptionColor.A * color.A }, sprite.CaptionScale, sprite.CaptionBold);
    }

    private static ScreenRect Intersect(ScreenRect a, ScreenRect? b) => b is { } other ? a.Intersect(other) : a;
}
