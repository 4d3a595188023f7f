using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TextureFilterMode = Engine.Rendering.TextureFilterMode;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Draws a <see cref="RenderFrame"/> into a render target: each camera in turn (clear, opaque
/// meshes, then see-through meshes from back to front), then the 2D overlay on top. Round meshes
/// are drawn at the detail their size on screen needs, and runs of untextured meshes are drawn as
/// one batch (<see cref="MeshBatch"/>).
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    // States bind to one device, so each renderer has its own. Meshes are wound for a left-handed
    // world (+Z forward), which the projection mirrors on screen.
    private readonly RasterizerState _meshState = new() { CullMode = CullMode.CullCounterClockwiseFace, ScissorTestEnable = true };
    private readonly RasterizerState _clearState = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    private readonly MeshLibrary _meshes;
    private readonly OverlayRenderer _overlay;
    private readonly BasicEffect _effect;
    private readonly MeshBatch _batch = new();
    private readonly Action<MeshBatch> _flush;
    private readonly List<(MeshDraw Draw, float Depth)> _transparent = [];
    private System.Numerics.Matrix4x4 _viewProjection;
    private float _halfViewportHeight;

    public FrameRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(fonts);
        _device = device;
        Fonts = fonts;
        _textures = new TextureCache(device);
        _meshes = new MeshLibrary(device);
        _overlay = new OverlayRenderer(device, fonts, _textures);
        _effect = new BasicEffect(device);
        _flush = FlushBatch;
    }

    public FontLibrary Fonts { get; }

    /// <summary>
    /// A render target suited to <see cref="Render"/>: colour, depth, kept between frames, with
    /// <paramref name="multiSampleCount"/> samples per pixel (1 for none; see <see cref="Multisampling"/>).
    /// </summary>
    public static RenderTarget2D CreateTarget(GraphicsDevice device, int width, int height, int multiSampleCount) =>
        new(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24, multiSampleCount <= 1 ? 0 : multiSampleCount,
            RenderTargetUsage.PreserveContents);

    /// <summary>GPU copies of generated textures currently held.</summary>
    public int CachedTextureCount => _textures.Count;

    public void Render(RenderFrame frame, RenderTarget2D target)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(target);
        _device.SetRenderTarget(target);
        var full = new XnaRectangle(0, 0, target.Width, target.Height);
        _device.Viewport = new Viewport(full);
        _device.ScissorRectangle = full;
        _device.RasterizerState = _clearState;
        // A first camera that clears the whole target makes the frame's own clear a wasted pass.
        if (!ClearsWholeTarget(frame, full))
            _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, frame.Background.ToOpaque(), 1f, 0);

        foreach (var camera in frame.Cameras)
            DrawCamera(frame, camera, full);

        _overlay.Draw(frame.Overlay, target.Width, target.Height);
        _textures.EndFrame();
        _device.SetRenderTarget(null);
    }

    private static bool ClearsWholeTarget(RenderFrame frame, XnaRectangle full)
    {
        if (frame.Cameras.Count == 0)
            return false;
        var first = frame.Cameras[0];
        var vp = first.Viewport;
        return first.ClearFlags == CameraClearFlags.SolidColor
            && MathF.Round(vp.X) <= 0f && MathF.Round(vp.Y) <= 0f
            && MathF.Round(vp.X + vp.Width) >= full.Width && MathF.Round(vp.Y + vp.Height) >= full.Height;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _meshState.Dispose();
        _clearState.Dispose();
        _overlay.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    private void DrawCamera(RenderFrame frame, CameraView camera, XnaRectangle full)
    {
        var vp = camera.Viewport;
        var rect = XnaRectangle.Intersect(full, new XnaRectangle((int)MathF.Round(vp.X), (int)MathF.Round(vp.Y), (int)MathF.Round(vp.Width), (int)MathF.Round(vp.Height)));
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        _device.Viewport = new Viewport(rect);
        // The scissor keeps a camera's clear inside its own viewport.
        _device.ScissorRectangle = rect;
        _device.RasterizerState = _clearState;
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                _device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer, camera.ClearColor.ToOpaque(), 1f, 0);
                break;
            case CameraClearFlags.Depth:
                _device.Clear(ClearOptions.DepthBuffer, Color.Transparent, 1f, 0);
                break;
        }
        if (camera.Meshes.Count == 0)
            return;

        ConfigureLights(frame);
        _effect.View = camera.View.ToXna();
        _effect.Projection = camera.Projection.ToXna();
        _viewProjection = camera.View * camera.Projection;
        _halfViewportHeight = rect.Height / 2f;
        _device.RasterizerState = _meshState;
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.SamplerStates[0] = SamplerState.LinearWrap;

        _transparent.Clear();
        foreach (var mesh in camera.Meshes)
        {
            if (mesh.IsTransparent)
            {
                var depth = System.Numerics.Vector3.Transform(mesh.World.Translation, camera.View).Z;
                _transparent.Add((mesh, depth));
                continue;
            }
            DrawMesh(mesh);
        }
        FlushBatch(_batch);
        if (_transparent.Count == 0)
            return;
        _transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.DepthRead;
        foreach (var (mesh, _) in _transparent)
            DrawMesh(mesh);
        FlushBatch(_batch);
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
    }

    private void ConfigureLights(RenderFrame frame)
    {
        _effect.AmbientLightColor = frame.Ambient.ToRgb();
        var lights = new[] { _effect.DirectionalLight0, _effect.DirectionalLight1, _effect.DirectionalLight2 };
        for (var i = 0; i < lights.Length; i++)
        {
            if (i < frame.Lights.Count)
            {
                lights[i].Enabled = true;
                lights[i].Direction = frame.Lights[i].Direction.ToXna();
                lights[i].DiffuseColor = frame.Lights[i].Color.ToRgb();
                lights[i].SpecularColor = Vector3.Zero;
            }
            else
            {
                lights[i].Enabled = false;
            }
        }
        _effect.SpecularPower = 16f;
        _effect.SpecularColor = Vector3.Zero;
        _effect.EmissiveColor = Vector3.Zero;
    }

    // Untextured meshes join the batch; a textured one flushes it and draws alone, keeping the order.
    private void DrawMesh(in MeshDraw mesh)
    {
        var buffers = _meshes.Get(mesh.Mesh, RadiusOnScreen(mesh.World));
        if (mesh.Texture is null)
        {
            _batch.Add(buffers, mesh, _flush);
            return;
        }
        FlushBatch(_batch);
        DrawAlone(mesh, buffers);
    }

    // The radius in pixels of the unit mesh (radius 0.5) under this world matrix, as this camera shows it.
    private float RadiusOnScreen(in System.Numerics.Matrix4x4 world)
    {
        var sx = new System.Numerics.Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var sy = new System.Numerics.Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var sz = new System.Numerics.Vector3(world.M31, world.M32, world.M33).LengthSquared();
        var radius = 0.5f * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(world.Translation, 1f), _viewProjection);
        // Behind or at the eye: the finest level, the safe side.
        if (clip.W <= 1e-3f)
            return float.MaxValue;
        return radius * MathF.Abs(_viewProjection.M22) * _halfViewportHeight / clip.W;
    }

    private void FlushBatch(MeshBatch batch)
    {
        if (batch.IsEmpty)
            return;
        _effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.LightingEnabled = batch.Lit;
        _effect.TextureEnabled = false;
        _effect.VertexColorEnabled = true;
        _effect.DiffuseColor = Vector3.One;
        _effect.Alpha = 1f;
        batch.Draw(_device, _effect);
        _effect.VertexColorEnabled = false;
    }

    private void DrawAlone(in MeshDraw mesh, MeshBuffers buffers)
    {
        var vb = buffers.Vertices;
        var ib = buffers.Indices;
        var texture = mesh.Texture!;
        _effect.World = mesh.World.ToXna();
        _effect.LightingEnabled = mesh.Lit;
        _effect.DiffuseColor = mesh.Color.ToRgb();
        _effect.Alpha = Math.Clamp(mesh.Color.A, 0f, 1f);
        _effect.TextureEnabled = true;
        _effect.Texture = _textures.Get(texture);
        _device.SamplerStates[0] = texture.Filter == TextureFilterMode.Point ? SamplerState.PointWrap : SamplerState.LinearWrap;
        _device.SetVertexBuffer(vb);
        _device.Indices = ib;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, ib.IndexCount / 3);
        }
    }
}
