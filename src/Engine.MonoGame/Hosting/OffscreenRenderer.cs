using Engine.Core;
using Engine.MonoGame.Graphics;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Hosting;

/// <summary>
/// Draws frames with no window, for render tests and tools: it makes SDL use its offscreen driver,
/// creates a graphics device, and renders a runtime's frame (or a hand-made one) into a target of
/// a fixed size, returning the pixels. Its graphics work runs on the <see cref="GraphicsThread"/>,
/// so any thread may use it (one call at a time). All renderers of a process share one device that
/// lives until the process ends: bringing SDL's offscreen driver up and down repeatedly is
/// unreliable, and a second game beside it would break it, so a process that uses this class does
/// not also open a <see cref="WindowHost"/>. While a renderer lives, <see cref="FontMetrics.Current"/>
/// is the real font's measures.
/// </summary>
public sealed class OffscreenRenderer : IDisposable
{
    private static readonly Lazy<DeviceGame> SharedGame = new(CreateGame, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly FrameRenderer _renderer;
    private readonly RenderTarget2D _target;
    private readonly FrameBuilder _builder = new();
    private readonly IFontMetrics _previousMetrics;
    private bool _disposed;

    /// <param name="multiSampleCount">Samples per pixel; null lets the adapter decide (none on a software rasterizer).</param>
    public OffscreenRenderer(int width, int height, string? fontDirectory = null, int? multiSampleCount = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        DisplayEnvironment.ForceOffscreen();
        (Fonts, _renderer, _target) = GraphicsThread.Invoke(() =>
        {
            var device = SharedGame.Value.GraphicsDevice;
            var fonts = new FontLibrary(fontDirectory);
            var renderer = new FrameRenderer(device, fonts);
            var samples = Multisampling.SampleCount(multiSampleCount, GraphicsAdapter.DefaultAdapter.Description);
            var target = FrameRenderer.CreateTarget(device, width, height, samples);
            return (fonts, renderer, target);
        });
        _previousMetrics = FontMetrics.Current;
        FontMetrics.Current = Fonts;
    }

    public int Width { get; }

    public int Height { get; }

    public FontLibrary Fonts { get; }

    /// <summary>Builds the runtime's frame at this renderer's size and draws it.</summary>
    public FramePixels Render(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        RenderFrame frame;
        using (runtime.MakeCurrent())
            frame = _builder.Build(runtime, Width, Height);
        return Render(frame);
    }

    /// <summary>
    /// Builds and draws the runtime's frame into the pixels of <paramref name="into"/>, a frame of this renderer's
    /// size, and returns it: a loop of frames need not make (and collect) a new frame of several megabytes each time.
    /// </summary>
    public FramePixels Render(EngineRuntime runtime, FramePixels into)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(into);
        if (into.Width != Width || into.Height != Height)
            throw new ArgumentException($"The frame is {into.Width}x{into.Height}, the renderer {Width}x{Height}.", nameof(into));
        RenderFrame frame;
        using (runtime.MakeCurrent())
            frame = _builder.Build(runtime, Width, Height);
        return Draw(frame, into.Rgba, into);
    }

    public FramePixels Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        return Draw(frame, new byte[Width * Height * 4], null);
    }

    private FramePixels Draw(RenderFrame frame, byte[] pixels, FramePixels? into) =>
        GraphicsThread.Invoke(() =>
        {
            _renderer.Render(frame, _target);
            _target.GetData(pixels, 0, Width * Height * 4);
            return into ?? new FramePixels(Width, Height, pixels);
        });

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (ReferenceEquals(FontMetrics.Current, Fonts))
            FontMetrics.Current = _previousMetrics;
        GraphicsThread.Invoke(() =>
        {
            _target.Dispose();
            _renderer.Dispose();
            Fonts.Dispose();
        });
    }

    // Runs on the graphics thread.
    private static DeviceGame CreateGame()
    {
        var game = new DeviceGame();
        try
        {
            // Initialises the game, which creates the device; nothing else runs.
            game.RunOneFrame();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private sealed class DeviceGame : Game
    {
        public DeviceGame()
        {
            _ = new GraphicsDeviceManager(this)
            {
                GraphicsProfile = GraphicsProfile.HiDef,
                PreferredDepthStencilFormat = DepthFormat.Depth24,
                SynchronizeWithVerticalRetrace = false,
            };
        }
    }
}
