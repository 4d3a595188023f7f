/*
 * Draws an image widget, and its single-colour silhouette, into the element's local rectangle,
 * where Y grows upward while texture rows run downward. OnDraw resolves the look and tint, sends
 * an image without a sprite to DrawPlain, and otherwise passes the sprite's texture through Looked
 * before the type picks one quad, nine slices or a partial fill. Linear fills crop destination and
 * source by the same share. Radial fills go through RadialTexture, which masks pixels on the CPU
 * and keeps the result in _radial until one of the inputs in _radialKey changes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

// Drawing an image: the look picks a texture variant and a tint, then the type decides the pieces.
public sealed partial class Image
{
    /// <summary>
    /// Shared source for the radial fill of images without a sprite. Each image cuts the wedge into
    /// its own _radial, so this texture must stay fully white.
    /// </summary>
    private static readonly Lazy<TextureData> RadialBase = new(() =>
    {
        var t = new TextureData("ui/radial-base", 128, 128);
        t.Fill(Color.White);
        return t;
    });

    /// <summary>
    /// Reused between draws and overwritten in place. Its pixels match only the inputs stored in
    /// _radialKey, so the two must be updated together.
    /// </summary>
    private TextureData? _radial;
    private (TextureData Source, int Version, ScreenRect Rect, int Step, int Origin, bool Clockwise) _radialKey;

    protected override void OnDraw(UiDrawContext draw)
    {
        var look = Material?.Resolve() ?? ImageLook.Plain;
        var tint = EffectiveColor;
        if (look.Tint is { } t)
            tint *= t;
        var rect = draw.LocalRect;
        var sprite = ActiveSprite;

        if (sprite is null)
        {
            DrawPlain(draw, rect, tint, look);
            return;
        }

        var texture = Looked(sprite.Texture, look);
        if (PreserveAspect && Type != ImageType.Sliced)
            rect = Fit(rect, sprite.Size);
        switch (Type)
        {
            case ImageType.Sliced when sprite.Border != Vector4.Zero:
                DrawSliced(draw, texture, rect, tint);
                break;
            case ImageType.Filled:
                DrawFilled(draw, texture, rect, tint);
                break;
            default:
                draw.DrawTexture(texture, rect, tint, sprite.Rect);
                break;
        }
        if (sprite.Caption is { Length: > 0 } caption && (Type != ImageType.Filled || FillAmount >= 1f))
        {
            // The caption keeps its own colour and takes only alpha from the tint: 0.8 under a
            // tint of 0.5 gives 0.4.
            var color = sprite.CaptionColor with { A = sprite.CaptionColor.A * tint.A };
            if (look.Greyscale)
                color = Grey(color);
            DrawCaption(draw, caption, rect, color, sprite.CaptionScale, sprite.CaptionBold);
        }
    }

    /// <summary>
    /// Repeats the Fit step of OnDraw so the silhouette lines up with the sprite. Fit keeps the
    /// centre, so shifting the rectangle first carries the offset through.
    /// </summary>
    protected override void OnDrawSilhouette(UiDrawContext draw, Vector2 offset, Color color)
    {
        var rect = draw.LocalRect;
        rect = rect with { X = rect.X + offset.X, Y = rect.Y + offset.Y };
        var sprite = ActiveSprite;
        if (sprite is null)
        {
            draw.FillRoundedRect(rect, CornerRadius, color);
            return;
        }
        if (PreserveAspect && Type != ImageType.Sliced)
            rect = Fit(rect, sprite.Size);
        draw.DrawTexture(TextureEffects.Silhouette(sprite.Texture), rect, color, sprite.Rect);
    }

    internal static void DrawCaption(UiDrawContext draw, string caption, Rect rect, Color color, float scale, bool bold)
    {
        // Height limits the text in wide rectangles and 1.2 times the width in narrow ones: 100 by
        // 200 at scale 0.5 gives min(200, 120) * 0.5 = 60.
        var size = MathF.Min(rect.Height, rect.Width * 1.2f) * scale;
        if (size <= 0f)
            return;
        draw.List.DrawText(caption, draw.ToWindowRect(rect), new TextStyle(
            draw.ToPixels(size), draw.Fade(color), bold, HorizontalAlignment.Center, VerticalAlignment.Middle));
    }

    /// <summary>
    /// There is no texture to process here, so greyscale and brightness go into the tint, in the
    /// order Looked applies them.
    /// </summary>
    private void DrawPlain(UiDrawContext draw, Rect rect, Color tint, ImageLook look)
    {
        if (look.Greyscale)
            tint = Grey(tint);
        tint = Brighten(tint, EffectiveBrightness(look));
        if (look.GradientTop is not null || look.GradientBottom is not null)
        {
            var texture = TextureEffects.PlainGradient(look.GradientTop ?? Color.White, look.GradientBottom ?? Color.White);
            draw.DrawTexture(texture, rect, tint);
            return;
        }
        if (Type != ImageType.Filled || FillAmount >= 1f)
        {
            draw.FillRoundedRect(rect, CornerRadius, tint);
            return;
        }
        if (FillMethod == FillMethod.Radial360)
        {
            // Masked from a white square like a sprite, so the wedge has one clean edge.
            var white = RadialBase.Value;
            draw.DrawTexture(RadialTexture(white, new ScreenRect(0f, 0f, white.Width, white.Height)), rect, tint);
            return;
        }
        draw.FillRect(LinearPart(rect, FillAmount), tint);
    }

    private void DrawFilled(UiDrawContext draw, TextureData texture, Rect rect, Color tint)
    {
        var sprite = ActiveSprite!;
        if (FillAmount <= 0f)
            return;
        if (FillMethod == FillMethod.Radial360)
        {
            if (FillAmount >= 1f)
            {
                draw.DrawTexture(texture, rect, tint, sprite.Rect);
                return;
            }
            // The masked copy is already cropped to sprite.Rect, so it is drawn whole, without a
            // source rectangle.
            draw.DrawTexture(RadialTexture(texture, sprite.Rect), rect, tint);
            return;
        }
        var part = LinearPart(rect, FillAmount);
        var src = sprite.Rect;
        // The source must lose the same share on the same side as LinearPart, or the picture would
        // stretch. Texture Y runs downward, so a fill from the bottom starts near src.Bottom: with
        // Y 0, height 64 and amount 0.25 it reads from 48 to 64.
        var source = FillMethod == FillMethod.Horizontal
            ? (FillOrigin == 1
                ? new ScreenRect(src.Right - (src.Width * FillAmount), src.Y, src.Width * FillAmount, src.Height)
                : new ScreenRect(src.X, src.Y, src.Width * FillAmount, src.Height))
            : (FillOrigin == 1
                ? new ScreenRect(src.X, src.Y, src.Width, src.Height * FillAmount)
                : new ScreenRect(src.X, src.Bottom - (src.Height * FillAmount), src.Width, src.Height * FillAmount));
        draw.DrawTexture(texture, part, tint, source);
    }

    private Rect LinearPart(Rect rect, float amount) => FillMethod == FillMethod.Horizontal
        ? (FillOrigin == 1
            ? new Rect(rect.XMax - (rect.Width * amount), rect.Y, rect.Width * amount, rect.Height)
            : new Rect(rect.X, rect.Y, rect.Width * amount, rect.Height))
        : (FillOrigin == 1
            ? new Rect(rect.X, rect.YMax - (rect.Height * amount), rect.Width, rect.Height * amount)
            : new Rect(rect.X, rect.Y, rect.Width, rect.Height * amount));

    private void DrawSliced(UiDrawContext draw, TextureData texture, Rect rect, Color tint)
    {
        var sprite = ActiveSprite!;
        var src = sprite.Rect;
        var b = sprite.Border; // left, bottom, right, top in texture pixels
        var l = b.X;
        var bottom = b.Y;
        var r = b.Z;
        var top = b.W;
        // Borders shrink together when the rectangle is smaller than they are.
        var fx = l + r > rect.Width && l + r > 0f ? rect.Width / (l + r) : 1f;
        // Each axis shrinks on its own. Left and right borders of 30 in a width of 40 scale by 40
        // / 60 to 20 each, leaving an empty centre. Testing the sum against zero keeps the
        // division valid.
        var fy = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        float[] xs = [rect.X, rect.X + (l * fx), rect.XMax - (r * fx), rect.XMax];
        float[] ys = [rect.Y, rect.Y + (bottom * fy), rect.YMax - (top * fy), rect.YMax];
        float[] us = [src.X, src.X + l, src.Right - r, src.Right];
        // Listed from bottom to top to pair with the rising ys, so row 0 is the bottom row and
        // vs[row] - vs[row + 1] is a positive height.
        float[] vs = [src.Bottom, src.Bottom - bottom, src.Y + top, src.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (!FillCenter && row == 1 && col == 1)
                    continue;
                var dest = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var source = new ScreenRect(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                // A zero border or fully shrunk centre leaves pieces without area; they are
                // skipped.
                if (dest.Width <= 0f || dest.Height <= 0f || source.Width <= 0f || source.Height <= 0f)
                    continue;
                draw.DrawTexture(texture, dest, tint, source);
            }
        }
    }

    private static float RadialStartAngle(int origin) => origin switch
    {
        1 => 0f,
        2 => MathF.PI / 2f,
        3 => MathF.PI,
        _ => -MathF.PI / 2f,
    };

    // A copy of the sprite's pixels with the unfilled wedge cleared, remade when the fill moves a step.
    private TextureData RadialTexture(TextureData texture, ScreenRect src)
    {
        const int Steps = 240;
        // Rounding to 240 steps limits how often the pixels are rebuilt while the amount animates.
        // An amount of 0.25 is step 60, which gives a limit of a quarter turn below.
        var step = (int)MathF.Round(FillAmount * Steps);
        var key = (texture, texture.Version, src, step, FillOrigin, FillClockwise);
        var w = Math.Max(1, (int)src.Width);
        var h = Math.Max(1, (int)src.Height);
        if (_radial is not null && _radialKey == key)
            return _radial;
        if (_radial is null || _radial.Width != w || _radial.Height != h)
            _radial = new TextureData($"{texture.Key}#radial", w, h) { Filter = texture.Filter };
        var limit = step / (float)Steps * MathF.Tau;
        var start = RadialStartAngle(FillOrigin);
        var sx = (int)src.X;
        var sy = (int)src.Y;
        var p = texture.Pixels;
        var q = _radial.Pixels;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var dx = x + 0.5f - (w / 2f);
                var dy = (h / 2f) - (y + 0.5f);
                // Angles grow counter-clockwise from the right, with dy flipped because rows run
                // downward. After the wrap, a is the turn from the start in the fill's direction:
                // clockwise from the top, a pixel to the right has 0 - 90 = -90 degrees, negated
                // to 90, so it shows from a quarter fill on.
                var a = MathF.Atan2(dy, dx) - start;
                if (FillClockwise)
                    a = -a;
                a %= MathF.Tau;
                if (a < 0f)
                    a += MathF.Tau;
                // Reads past the right or bottom edge of the texture repeat its last column or
                // row.
                var si = ((Math.Min(sy + y, texture.Height - 1) * texture.Width) + Math.Min(sx + x, texture.Width - 1)) * 4;
                var di = ((y * w) + x) * 4;
                q[di] = p[si];
                q[di + 1] = p[si + 1];
                q[di + 2] = p[si + 2];
                q[di + 3] = a <= limit ? p[si + 3] : (byte)0;
            }
        }
        _radial.MarkChanged();
        _radialKey = key;
        return _radial;
    }

    /// <summary>
    /// Effects run as greyscale, brightness, then gradient, so the gradient's colours are not
    /// greyed. Callers apply sprite.Rect to the result unchanged, so each effect must keep the
    /// texture's pixel layout.
    /// </summary>
    private static TextureData Looked(TextureData texture, ImageLook look)
    {
        if (look.IsPlain)
            return texture;
        if (look.Greyscale)
            texture = TextureEffects.Greyscale(texture);
        var brightness = EffectiveBrightness(look);
        if (brightness != 1f)
            texture = TextureEffects.Brightness(texture, brightness);
        if (look.GradientTop is not null || look.GradientBottom is not null)
            texture = TextureEffects.Gradient(texture, look.GradientTop ?? Color.White, look.GradientBottom ?? Color.White);
        return texture;
    }

    /// <summary>
    /// The switch binds tighter than the multiplication, so the blend mode only scales the look's
    /// brightness: 0.5 with Additive gives 0.5 * 1.6 = 0.8.
    /// </summary>
    private static float EffectiveBrightness(ImageLook look) => look.Brightness * look.Blend switch
    {
        UiBlendMode.Additive or UiBlendMode.LinearDodge => 1.6f,
        UiBlendMode.Multiply => 0.7f,
        _ => 1f,
    };

    private static Color Grey(Color c)
    {
        var y = (c.R * 0.299f) + (c.G * 0.587f) + (c.B * 0.114f);
        return new Color(y, y, y, c.A);
    }

    /// <summary>
    /// Factors up to 1 scale the channel down; larger ones shrink its distance to 1, so a channel
    /// within 0 to 1 stays there. For 0.5, a factor of 0.5 gives 0.25 and a factor of 2 gives 0.75.
    /// </summary>
    private static Color Brighten(Color c, float factor)
    {
        if (factor == 1f)
            return c;
        static float One(float v, float f) => f <= 1f ? v * f : 1f - ((1f - v) / f);
        return new Color(One(c.R, factor), One(c.G, factor), One(c.B, factor), c.A);
    }

    /// <summary>
    /// Shrinks one side around the centre: a square sprite in 200 by 100 becomes 100 by 100, moved
    /// in by 50. Sizes of zero or less return the rectangle as it is, which avoids dividing by
    /// zero.
    /// </summary>
    private static Rect Fit(Rect rect, Vector2 native)
    {
        if (native.X <= 0f || native.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return rect;
        var aspect = native.X / native.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.Center.X - (w / 2f), rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Center.Y - (h / 2f), rect.Width, h);
    }
}
