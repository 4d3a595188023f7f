/*
 * Turns a list of 2D commands into coloured, textured triangles in pixel coordinates and sends
 * them to the graphics device in list order. Draw sets the device state, hands each command to
 * Execute and ends with Flush. Shape methods build an outline in _path, ComputeNormals fills
 * _normals to match, and FillConvexPath or StrokePath turns both into triangles. Geometry goes
 * through Reserve, which flushes the pending batch when it cannot be extended, then through
 * AddTriangle. The path, normal and line lists are shared scratch storage, so an outline must be
 * used up before the next is built.
 */
using Engine.Rendering;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TextureFilterMode = Engine.Rendering.TextureFilterMode;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Draws a <see cref="DrawList"/> in one pass of batched triangles: shapes are tessellated with a
/// one-pixel soft fringe so round edges look smooth without multisampling, images and glyphs are
/// textured quads, and clips become scissor rectangles. The batch breaks only when the texture,
/// sampler or clip changes, so drawing order is exactly the list's order.
/// </summary>
internal sealed class OverlayRenderer : IFontStashRenderer2, IDisposable
{
    /// <summary>
    /// Keeps every index within a signed 16-bit value (at most 32767). The limit is tested before a
    /// shape is added, and the largest shape, a stroked rounded rectangle of 260 points, needs only
    /// 1040 vertices, so one shape always fits in an empty batch.
    /// </summary>
    private const int MaxBatchVertices = 30000;
    /// <summary>
    /// Width in pixels of the band over which an edge fades from full colour to transparent.
    /// </summary>
    private const float Fringe = 1f;

    /// <summary>
    /// Culling is off because triangles come out in either winding: a FillTriangle command may list
    /// its corners in any order.
    /// </summary>
    private readonly RasterizerState _scissorState = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures;
    private readonly BasicEffect _effect;
    /// <summary>
    /// One white pixel that solid shapes sample, so they use the same textured effect as images and
    /// their vertex colour comes through unchanged.
    /// </summary>
    private readonly Texture2D _white;
    /// <summary>
    /// Holds the enclosing clips only; the one in force is in _scissor.
    /// </summary>
    private readonly Stack<XnaRectangle> _clips = new();
    private readonly List<XnaVector2> _path = [];
    /// <summary>
    /// Runs parallel to _path: entry i is the offset direction of point i, and its length may
    /// exceed 1 at corners.
    /// </summary>
    private readonly List<XnaVector2> _normals = [];
    private readonly List<TextLine> _lines = [];

    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private short[] _indices = new short[8192];
    private int _vertexCount;
    private int _indexCount;
    /// <summary>
    /// Null until the first Reserve, whose comparison then fails and records the texture.
    /// </summary>
    private Texture2D? _batchTexture;
    private SamplerState _batchSampler = SamplerState.LinearClamp;
    /// <summary>
    /// The clip in force, in target pixels. It may be empty, and then the device still holds the
    /// last clip that was not.
    /// </summary>
    private XnaRectangle _scissor;
    private XnaRectangle _target;

    public OverlayRenderer(GraphicsDevice device, FontLibrary fonts, TextureCache textures)
    {
        _device = device;
        _fonts = fonts;
        _textures = textures;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XnaColor.White]);
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>Draws the list over whatever the current render target holds, in a target of the given size.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        _target = new XnaRectangle(0, 0, width, height);
        _scissor = _target;
        // Pushes left without a pop by an earlier list must not carry over into this one.
        _clips.Clear();
        _device.Viewport = new Viewport(0, 0, width, height);
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // One unit is one pixel, with the origin at the top left and y growing downwards. The
        // clockwise and outward directions used below depend on this.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _scissorState;
        _device.ScissorRectangle = _scissor;

        foreach (var command in list.Commands)
            Execute(command);
        // The last batch has nothing after it to force it out, so it is drawn here.
        Flush();
    }

    public void Dispose()
    {
        // Releases only what the constructor and field initialisers created; the device, fonts and
        // texture cache were passed in and are left alone.
        _effect.Dispose();
        _white.Dispose();
        _scissorState.Dispose();
    }

    // FontStashSharp hands over each glyph as a finished quad.
    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        // The corners arrive with bottom left before bottom right but are stored going round the
        // quad, because AddQuadIndices splits it along the diagonal from the first vertex to the
        // third.
        var i = Reserve(4, 6, texture, SamplerState.LinearClamp);
        _vertices[i] = topLeft;
        _vertices[i + 1] = topRight;
        _vertices[i + 2] = bottomRight;
        _vertices[i + 3] = bottomLeft;
        AddQuadIndices(i);
    }

    private void Execute(in DrawCommand c)
    {
        // Clip commands are handled before the empty-clip test below. If a push were skipped
        // inside an empty clip, its pop would restore the wrong rectangle and every later clip
        // would be off by one level.
        if (c.Kind == DrawCommandKind.PushClip)
        {
            PushClip(c.Rect);
            return;
        }
        if (c.Kind == DrawCommandKind.PopClip)
        {
            PopClip();
            return;
        }
        if (_scissor.Width <= 0 || _scissor.Height <= 0)
            return;
        // AlphaBlend expects colour channels already multiplied by alpha. Text does not use this
        // value; it takes its colour from the text style.
        var color = c.Color.ToPremultiplied();
        switch (c.Kind)
        {
            case DrawCommandKind.FillRect:
                FillQuad(c.Rect, color);
                break;
            case DrawCommandKind.StrokeRect:
                StrokeRect(c.Rect, color, c.Thickness);
                break;
            case DrawCommandKind.FillRoundedRect:
                if (RoundedRectPath(c.Rect, c.Radius, 0f))
                    FillConvexPath(color);
                else
                    FillQuad(c.Rect, color);
                break;
            case DrawCommandKind.StrokeRoundedRect:
                // The path runs along the middle of the stroke, half a thickness inside the
                // rectangle, so the stroke's outer edge lies on the rectangle itself. When the
                // inset leaves nothing, StrokeRect limits the thickness and fills the area
                // instead.
                if (RoundedRectPath(c.Rect, c.Radius, c.Thickness / 2f))
                    StrokePath(color, c.Thickness, closed: true);
                else
                    StrokeRect(c.Rect, color, c.Thickness);
                break;
            case DrawCommandKind.Line:
                _path.Clear();
                _path.Add(new XnaVector2(c.A.X, c.A.Y));
                _path.Add(new XnaVector2(c.B.X, c.B.Y));
                StrokePath(color, c.Thickness, closed: false);
                break;
            case DrawCommandKind.FillCircle:
                CirclePath(c.A, c.Radius);
                FillConvexPath(color);
                break;
            case DrawCommandKind.StrokeCircle:
                // With radius 10 and thickness 4 the path has radius 8 and the stroke covers 6 to
                // 10. If half the thickness reaches the radius, the path stays empty and nothing
                // is drawn.
                CirclePath(c.A, c.Radius - (c.Thickness / 2f));
                StrokePath(color, c.Thickness, closed: true);
                break;
            case DrawCommandKind.FillTriangle:
                _path.Clear();
                _path.Add(new XnaVector2(c.A.X, c.A.Y));
                _path.Add(new XnaVector2(c.B.X, c.B.Y));
                _path.Add(new XnaVector2(c.C.X, c.C.Y));
                FillConvexPath(color);
                break;
            case DrawCommandKind.Image:
                DrawImage(c, color);
                break;
            case DrawCommandKind.Text:
                DrawText(c);
                break;
        }
    }

    private void PushClip(ScreenRect rect)
    {
        // The enclosing clip is saved even when the new one turns out equal or empty, so each pop
        // has its own entry.
        _clips.Push(_scissor);
        // Rounds outwards so that partly covered pixels stay visible: a span from 10.2 to 20.4
        // becomes 10 to 21. Intersecting with the current clip means a nested clip can only narrow
        // it.
        var left = (int)MathF.Floor(rect.X);
        var top = (int)MathF.Floor(rect.Y);
        var right = (int)MathF.Ceiling(rect.Right);
        var bottom = (int)MathF.Ceiling(rect.Bottom);
        var clip = XnaRectangle.Intersect(_scissor, new XnaRectangle(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top)));
        SetScissor(clip);
    }

    private void PopClip()
    {
        // A pop without a matching push is ignored.
        if (_clips.Count > 0)
            SetScissor(_clips.Pop());
    }

    private void SetScissor(XnaRectangle clip)
    {
        if (clip == _scissor)
            return;
        // The waiting triangles belong to the old clip, so they must be drawn before the device's
        // rectangle changes.
        Flush();
        _scissor = clip;
        // An empty clip is recorded but not sent to the device. Execute draws nothing while it
        // lasts, and the next clip with an area differs from it and so reaches the device.
        if (clip.Width > 0 && clip.Height > 0)
            _device.ScissorRectangle = clip;
    }

    private void FillQuad(ScreenRect r, XnaColor color)
    {
        if (r.IsEmpty)
            return;
        var i = Reserve(4, 6, _white, SamplerState.LinearClamp);
        // The middle of the single white pixel. These quads get no soft fringe, unlike the path
        // shapes.
        var uv = new XnaVector2(0.5f, 0.5f);
        _vertices[i] = new VertexPositionColorTexture(new XnaVector3(r.X, r.Y, 0f), color, uv);
        _vertices[i + 1] = new VertexPositionColorTexture(new XnaVector3(r.Right, r.Y, 0f), color, uv);
        _vertices[i + 2] = new VertexPositionColorTexture(new XnaVector3(r.Right, r.Bottom, 0f), color, uv);
        _vertices[i + 3] = new VertexPositionColorTexture(new XnaVector3(r.X, r.Bottom, 0f), color, uv);
        AddQuadIndices(i);
    }

    private void StrokeRect(ScreenRect r, XnaColor color, float thickness)
    {
        // Limits the thickness to half the shorter side: a 10 by 6 rectangle with thickness 4 gets
        // 3, so the top and bottom bars meet and the side bars have no height.
        var t = MathF.Min(MathF.Max(thickness, 0f), MathF.Min(r.Width, r.Height) / 2f);
        if (t <= 0f)
            return;
        FillQuad(new ScreenRect(r.X, r.Y, r.Width, t), color);
        FillQuad(new ScreenRect(r.X, r.Bottom - t, r.Width, t), color);
        // The side bars fit between the top and bottom ones. Overlapping corners would be blended
        // twice and show darker in a see-through colour.
        FillQuad(new ScreenRect(r.X, r.Y + t, t, r.Height - (2f * t)), color);
        FillQuad(new ScreenRect(r.Right - t, r.Y + t, t, r.Height - (2f * t)), color);
    }

    private void DrawImage(in DrawCommand c, XnaColor tint)
    {
        if (c.Texture is null || c.Rect.IsEmpty)
            return;
        var texture = _textures.Get(c.Texture);
        var sampler = c.Texture.Filter == TextureFilterMode.Point ? SamplerState.PointClamp : SamplerState.LinearClamp;
        // The source rectangle is in texture pixels and defaults to the whole image. In a
        // 64-pixel-wide texture, a source at x 32 with width 16 gives u from 0.5 to 0.75.
        var src = c.Source ?? new ScreenRect(0f, 0f, c.Texture.Width, c.Texture.Height);
        var u0 = src.X / c.Texture.Width;
        var v0 = src.Y / c.Texture.Height;
        var u1 = src.Right / c.Texture.Width;
        var v1 = src.Bottom / c.Texture.Height;

        var r = c.Rect;
        var centre = new XnaVector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var hx = r.Width / 2f;
        var hy = r.Height / 2f;
        var angle = MathHelper.ToRadians(c.Rotation);
        var (sin, cos) = MathF.SinCos(angle);

        // Rotates an offset about the rectangle's centre. As y points down, a positive angle turns
        // clockwise on screen: at 90 degrees the offset (1, 0) becomes (0, 1).
        XnaVector3 Corner(float x, float y) => new(centre.X + (x * cos) - (y * sin), centre.Y + (x * sin) + (y * cos), 0f);

        var i = Reserve(4, 6, texture, sampler);
        _vertices[i] = new VertexPositionColorTexture(Corner(-hx, -hy), tint, new XnaVector2(u0, v0));
        _vertices[i + 1] = new VertexPositionColorTexture(Corner(hx, -hy), tint, new XnaVector2(u1, v0));
        _vertices[i + 2] = new VertexPositionColorTexture(Corner(hx, hy), tint, new XnaVector2(u1, v1));
        _vertices[i + 3] = new VertexPositionColorTexture(Corner(-hx, hy), tint, new XnaVector2(u0, v1));
        AddQuadIndices(i);
    }

    private void DrawText(in DrawCommand c)
    {
        var style = c.TextStyle;
        var font = _fonts.GetFont(style.Size, style.Bold);
        var color = style.Color.ToPremultiplied();
        _lines.Clear();
        TextLayout.Arrange(c.Text!, c.Rect, style, _fonts, _lines);
        foreach (var line in _lines)
        {
            if (line.Text.Length == 0)
                continue;
            // Whole pixels keep the glyphs crisp.
            var position = new XnaVector2(MathF.Round(line.Position.X), MathF.Round(line.Position.Y));
            // The font calls back into DrawQuad for its glyphs, so text joins the same batches and
            // obeys the same clip as shapes.
            font.DrawText(this, line.Text, position, color);
        }
    }

    /// <summary>
    /// Leaves a closed outline, clockwise on screen, in _path and returns true, or returns false
    /// when the inset rectangle is empty. On false _path still holds the previous shape, so the
    /// caller must not draw it.
    /// </summary>
    private bool RoundedRectPath(ScreenRect r, float radius, float inset)
    {
        var rect = r.Inflate(-inset);
        if (rect.IsEmpty)
            return false;
        // Taking the inset off the radius keeps the inset outline parallel to the outer one:
        // radius 8 with inset 2 gives 6. The upper limit makes a 100 by 20 rectangle with radius
        // 50 a pill with ends of radius 10.
        var rad = Math.Clamp(radius - inset, 0f, MathF.Min(rect.Width, rect.Height) / 2f);
        if (rad < 0.5f)
        {
            _path.Clear();
            _path.Add(new XnaVector2(rect.X, rect.Y));
            _path.Add(new XnaVector2(rect.Right, rect.Y));
            _path.Add(new XnaVector2(rect.Right, rect.Bottom));
            _path.Add(new XnaVector2(rect.X, rect.Bottom));
            return true;
        }
        _path.Clear();
        // CircleSegments counts a full circle, so each corner takes a quarter of it. Radius 10
        // gives 15 segments, hence 3 per corner and 4 points per arc.
        var quarter = Math.Max(2, CircleSegments(rad) / 4);
        Arc(new XnaVector2(rect.X + rad, rect.Y + rad), rad, MathF.PI, quarter);
        Arc(new XnaVector2(rect.Right - rad, rect.Y + rad), rad, MathF.PI * 1.5f, quarter);
        Arc(new XnaVector2(rect.Right - rad, rect.Bottom - rad), rad, 0f, quarter);
        Arc(new XnaVector2(rect.X + rad, rect.Bottom - rad), rad, MathF.PI * 0.5f, quarter);
        DropRepeatedPoints();
        return true;
    }

    // Where a side between two arcs has no length (a pill's ends), the arcs meet in two points a rounding error
    // apart. The edge between them has a normal in any direction, which shifted one point of the fill's inset
    // outline half a pixel off its twin: the fan then laid a sliver across the shape, along its middle, drawn
    // twice and seen as a light line through a see-through fill. One point stands for each such pair.
    private void DropRepeatedPoints()
    {
        const float Apart = 1e-3f;
        var kept = 1;
        // Compacts the list in place, comparing each point with the last one kept. The path must
        // hold at least one point.
        for (var i = 1; i < _path.Count; i++)
        {
            if (XnaVector2.DistanceSquared(_path[i], _path[kept - 1]) > Apart * Apart)
                _path[kept++] = _path[i];
        }
        // The outline is closed, so its last point can also coincide with its first, as at the
        // left end of a pill.
        if (kept > 1 && XnaVector2.DistanceSquared(_path[kept - 1], _path[0]) <= Apart * Apart)
            kept--;
        _path.RemoveRange(kept, _path.Count - kept);
    }

    // A quarter arc from the start angle, clockwise on screen (y down).
    private void Arc(XnaVector2 centre, float radius, float start, int segments)
    {
        // Both ends are included, giving segments + 1 points; the straight sides are simply the
        // gaps between one arc's end and the next one's start.
        for (var i = 0; i <= segments; i++)
        {
            var a = start + (MathF.PI / 2f * i / segments);
            _path.Add(centre + (new XnaVector2(MathF.Cos(a), MathF.Sin(a)) * radius));
        }
    }

    private void CirclePath(System.Numerics.Vector2 centre, float radius)
    {
        _path.Clear();
        // Leaves the path empty, which both the fill and the stroke treat as nothing to draw.
        if (radius <= 0f)
            return;
        var n = CircleSegments(radius);
        for (var i = 0; i < n; i++)
        {
            var a = MathHelper.TwoPi * i / n;
            _path.Add(new XnaVector2(centre.X + (MathF.Cos(a) * radius), centre.Y + (MathF.Sin(a) * radius)));
        }
    }

    // Enough segments that the chord never strays more than a quarter pixel from the true circle.
    private static int CircleSegments(float radius)
    {
        // For such small radii the arc cosine below would get an argument of zero or less, and
        // below -1 it has no result.
        if (radius <= 0.25f)
            return 8;
        // A chord of an n-sided polygon strays r * (1 - cos(pi / n)) from its circle; this solves
        // for n at 0.25 pixels. Radius 100 gives 45 segments. The upper bound limits the vertices
        // one shape can ask for.
        var n = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - (0.25f / radius)));
        return Math.Clamp(n, 12, 256);
    }

    /// <summary>
    /// Fills the outline in _path with a fan from its first point, which is only right for convex
    /// shapes, then adds a ring that fades to transparent.
    /// </summary>
    private void FillConvexPath(XnaColor color)
    {
        var n = _path.Count;
        if (n < 3)
            return;
        var outward = OutwardSign();
        ComputeNormals(closed: true, outward);
        var transparent = XnaColor.Transparent;
        var uv = new XnaVector2(0.5f, 0.5f);
        // Two vertices per point, n - 2 fan triangles and two ring triangles per edge: a triangle
        // takes 6 vertices and 3 + 18 indices.
        var start = Reserve(n * 2, ((n - 2) * 3) + (n * 6), _white, SamplerState.LinearClamp);
        for (var i = 0; i < n; i++)
        {
            var p = _path[i];
            // Half the fringe lies inside the true edge and half outside, so the shape keeps its
            // apparent size. Even vertices are the solid inner ones, odd vertices the transparent
            // outer ones.
            var d = _normals[i] * (Fringe * 0.5f);
            _vertices[start + (2 * i)] = new VertexPositionColorTexture(new XnaVector3(p - d, 0f), color, uv);
            _vertices[start + (2 * i) + 1] = new VertexPositionColorTexture(new XnaVector3(p + d, 0f), transparent, uv);
        }
        for (var i = 1; i < n - 1; i++)
            AddTriangle(start, start + (2 * i), start + (2 * (i + 1)));
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var innerI = start + (2 * i);
            var innerJ = start + (2 * j);
            AddTriangle(innerI, innerJ, innerJ + 1);
            AddTriangle(innerI, innerJ + 1, innerI + 1);
        }
    }

    private void StrokePath(XnaColor color, float thickness, bool closed)
    {
        var n = _path.Count;
        if (n < 2 || thickness <= 0f)
            return;
        ComputeNormals(closed, OutwardSign());
        // An open path has one segment fewer than points, so the wrap-around to point 0 below
        // happens only for closed ones.
        var segments = closed ? n : n - 1;
        var uv = new XnaVector2(0.5f, 0.5f);
        var transparent = XnaColor.Transparent;
        if (thickness <= Fringe)
        {
            // A hairline: a core of zero width that fades out to both sides, dimmed by its thinness.
            var faded = color * thickness;
            var start = Reserve(n * 3, segments * 12, _white, SamplerState.LinearClamp);
            for (var i = 0; i < n; i++)
            {
                var p = _path[i];
                var d = _normals[i] * Fringe;
                _vertices[start + (3 * i)] = new VertexPositionColorTexture(new XnaVector3(p + d, 0f), transparent, uv);
                _vertices[start + (3 * i) + 1] = new VertexPositionColorTexture(new XnaVector3(p, 0f), faded, uv);
                _vertices[start + (3 * i) + 2] = new VertexPositionColorTexture(new XnaVector3(p - d, 0f), transparent, uv);
            }
            for (var s = 0; s < segments; s++)
                AddStrips(start + (3 * s), start + (3 * ((s + 1) % n)), 2);
            return;
        }
        // The fringe is centred on the stroke's nominal edge: thickness 3 is solid to 1 pixel
        // either side of the path and fades out at 2, with the nominal edge at 1.5.
        var core = (thickness - Fringe) / 2f;
        var begin = Reserve(n * 4, segments * 18, _white, SamplerState.LinearClamp);
        for (var i = 0; i < n; i++)
        {
            var p = _path[i];
            var nrm = _normals[i];
            _vertices[begin + (4 * i)] = new VertexPositionColorTexture(new XnaVector3(p + (nrm * (core + Fringe)), 0f), transparent, uv);
            _vertices[begin + (4 * i) + 1] = new VertexPositionColorTexture(new XnaVector3(p + (nrm * core), 0f), color, uv);
            _vertices[begin + (4 * i) + 2] = new VertexPositionColorTexture(new XnaVector3(p - (nrm * core), 0f), color, uv);
            _vertices[begin + (4 * i) + 3] = new VertexPositionColorTexture(new XnaVector3(p - (nrm * (core + Fringe)), 0f), transparent, uv);
        }
        for (var s = 0; s < segments; s++)
            AddStrips(begin + (4 * s), begin + (4 * ((s + 1) % n)), 3);
    }

    // Joins two rows of vertices (of strips + 1 each) with quads.
    private void AddStrips(int rowA, int rowB, int strips)
    {
        for (var k = 0; k < strips; k++)
        {
            AddTriangle(rowA + k, rowB + k, rowB + k + 1);
            AddTriangle(rowA + k, rowB + k + 1, rowA + k + 1);
        }
    }

    // +1 when the left-hand perpendicular (dy, -dx) of the path's edges points out of the shape.
    private float OutwardSign()
    {
        // Twice the signed area by the shoelace formula; with y down it is positive for a
        // clockwise outline. A two-point line gives 0 and so +1, and either sign serves there
        // because a stroke is symmetrical.
        var area = 0f;
        for (var i = 0; i < _path.Count; i++)
        {
            var a = _path[i];
            var b = _path[(i + 1) % _path.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }
        return area >= 0f ? 1f : -1f;
    }

    // Per-vertex offsets: the mean of the neighbouring edge normals, lengthened at corners (mitre), within bounds.
    private void ComputeNormals(bool closed, float sign)
    {
        var n = _path.Count;
        _normals.Clear();
        for (var i = 0; i < n; i++)
        {
            var hasPrev = closed || i > 0;
            var hasNext = closed || i < n - 1;
            var prev = hasPrev ? EdgeNormal(_path[(i - 1 + n) % n], _path[i], sign) : XnaVector2.Zero;
            var next = hasNext ? EdgeNormal(_path[i], _path[(i + 1) % n], sign) : XnaVector2.Zero;
            if (!hasPrev)
            {
                _normals.Add(next);
                continue;
            }
            if (!hasNext)
            {
                _normals.Add(prev);
                continue;
            }
            var mean = (prev + next) * 0.5f;
            var lengthSquared = mean.LengthSquared();
            // Dividing by the squared length makes the offset edges keep their full distance at a
            // corner. For a right angle with normals (0, -1) and (1, 0) the mean is (0.5, -0.5),
            // the scale 2 and the result (1, -1). The cap of 4 keeps offsets to length 2 at sharp
            // corners, and the threshold avoids dividing by almost zero where the path folds back
            // on itself.
            var scale = lengthSquared > 1e-6f ? MathF.Min(1f / lengthSquared, 4f) : 1f;
            _normals.Add(mean * scale);
        }
    }

    private static XnaVector2 EdgeNormal(XnaVector2 a, XnaVector2 b, float sign)
    {
        var d = b - a;
        var length = d.Length();
        // An edge without length has no direction; zero avoids a division by zero.
        if (length < 1e-6f)
            return XnaVector2.Zero;
        return new XnaVector2(d.Y, -d.X) * (sign / length);
    }

    /// <summary>
    /// Makes room for a shape and returns the index of its first vertex. The vertex count advances
    /// here but the index count only in AddTriangle, so the caller must write every vertex it
    /// reserved and add no more indices than it announced.
    /// </summary>
    private int Reserve(int vertices, int indices, Texture2D texture, SamplerState sampler)
    {
        if (texture != _batchTexture || sampler != _batchSampler || _vertexCount + vertices > MaxBatchVertices)
        {
            Flush();
            _batchTexture = texture;
            _batchSampler = sampler;
        }
        // Resizing replaces the array, so callers must go through the field after this call and
        // not hold an earlier reference.
        if (_vertexCount + vertices > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
        var first = _vertexCount;
        _vertexCount += vertices;
        return first;
    }

    /// <summary>
    /// Expects four vertices in order around the quad's edge.
    /// </summary>
    private void AddQuadIndices(int first)
    {
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    private void AddTriangle(int a, int b, int c)
    {
        _indices[_indexCount++] = (short)a;
        _indices[_indexCount++] = (short)b;
        _indices[_indexCount++] = (short)c;
    }

    private void Flush()
    {
        // With no indices there is nothing to draw, but the counts are still reset so that the
        // next batch starts at vertex 0.
        if (_indexCount == 0 || _batchTexture is null)
        {
            _vertexCount = 0;
            _indexCount = 0;
            return;
        }
        _effect.Texture = _batchTexture;
        // Apply passes the effect's parameters to the device, so the texture has to be assigned
        // before it.
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = _batchSampler;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
        _vertexCount = 0;
        _indexCount = 0;
    }
}
