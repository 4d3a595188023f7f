using Engine.Core;
using Engine.MonoGame.Graphics;
using Engine.MonoGame.Input;
using Engine.Rendering;
using Engine.Timing;
using GameTime = Microsoft.Xna.Framework.GameTime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Engine.MonoGame.Hosting;

/// <summary>
/// The MonoGame game that hosts one engine runtime: real time becomes whole fixed steps (drawing
/// is skipped while no step is due), each drawn frame goes into a render target the size of the
/// window, and the target is then presented.
/// </summary>
internal sealed class HostGame : Game
{
    private readonly EngineRuntime _runtime;
    private readonly WindowHostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly FixedStepper _stepper;
    private readonly WindowInput _input = new();
    private readonly FrameBuilder _builder = new();
    private FontLibrary? _fonts;
    private FrameRenderer? _renderer;
    private RenderTarget2D? _target;
    private SpriteBatch? _present;
    private bool _resizePending;
    private int _multiSampleCount = Multisampling.GpuDefault;
    private (int Width, int Height)? _sizeRequest;
    private readonly System.Diagnostics.Stopwatch _sinceDraw = System.Diagnostics.Stopwatch.StartNew();

    public HostGame(EngineRuntime runtime, WindowHostOptions options)
    {
        _runtime = runtime;
        _options = options;
        _stepper = new FixedStepper(runtime.Clock);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = options.Resizable;
        Window.ClientSizeChanged += (_, _) => _resizePending = true;
        _input.Attach(Window);
        Engine.Hosting.GameWindow.For(runtime).SizeRequested += OnSizeRequested;
        _builder.OverlayError = (drawable, ex) => _runtime.Log.Error($"Exception while drawing {drawable}", ex);

        VideoDriver = DisplayEnvironment.CurrentVideoDriver() ?? "unknown";
        Offscreen = VideoDriver == "offscreen";
        // No screen to wait for offscreen; the step pacing keeps the rate.
        _graphics.SynchronizeWithVerticalRetrace = !Offscreen;
    }

    public string VideoDriver { get; }

    public bool Offscreen { get; }

    public long FramesDrawn { get; private set; }

    public int TargetWidth => _target?.Width ?? 0;

    public int TargetHeight => _target?.Height ?? 0;

    /// <summary>The last drawn frame, read back as the host stopped; null when none was drawn or none was wanted.</summary>
    public FramePixels? LastFrame { get; private set; }

    private bool WantsLastFrame => _options.ScreenshotPath is not null || _options.LastFrame is not null;

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Read the picture while the target still exists (content is unloaded after this).
        if (WantsLastFrame && LastFrame is null)
            LastFrame = ReadTarget();
        base.OnExiting(sender, args);
    }

    protected override void LoadContent()
    {
        _fonts = new FontLibrary(_options.FontDirectory);
        FontMetrics.Current = _fonts;
        _renderer = new FrameRenderer(GraphicsDevice, _fonts);
        _present = new SpriteBatch(GraphicsDevice);
        var (w, h) = WindowSize();
        _runtime.GraphicsDeviceName = GraphicsAdapter.DefaultAdapter.Description ?? "";
        var setting = _runtime.Settings.HasKey(Multisampling.SettingKey) ? _runtime.Settings.GetInt(Multisampling.SettingKey) : (int?)null;
        _multiSampleCount = Multisampling.SampleCount(_options.MultiSampleCount ?? setting, _runtime.GraphicsDeviceName);
        CreateTarget(w, h);
        if (!Offscreen)
            Engine.UI.EventSystem.For(_runtime).Clipboard = new SdlClipboard();
        _runtime.Log.Info($"Window opened: {w}x{h} ({(Offscreen ? "offscreen" : VideoDriver)}, {GraphicsAdapter.DefaultAdapter.Description}, {_multiSampleCount}x multisampling)");
        // Time spent opening the window is not game time to catch up on.
        _stepper.Reset();
        base.LoadContent();
    }

    protected override void UnloadContent()
    {
        _input.Detach(Window);
        Engine.Hosting.GameWindow.For(_runtime).SizeRequested -= OnSizeRequested;
        if (ReferenceEquals(FontMetrics.Current, _fonts))
            FontMetrics.Current = HeadlessFontMetrics.Instance;
        _renderer?.Dispose();
        _fonts?.Dispose();
        _present?.Dispose();
        _target?.Dispose();
        base.UnloadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_sizeRequest is { } request)
            ApplySizeRequest(request);
        if (_resizePending)
            ApplyResize();
        if (_runtime.QuitRequested)
        {
            Exit();
            return;
        }
        var steps = _stepper.Advance();
        if (steps == 0)
        {
            // Nothing changed since the last frame: do not redraw, give the time back.
            SuppressDraw();
            Thread.Sleep(1);
            return;
        }
        _runtime.Input.Submit(_input.Poll(TargetWidth, TargetHeight, IsActive));
        for (var i = 0; i < steps && !_runtime.QuitRequested; i++)
            _runtime.Step();
        // The game's target frame rate limits drawing only; the steps stay fixed and keep up with real time.
        if (!Offscreen && _runtime.TargetFrameRate > 0 && _sinceDraw.Elapsed.TotalSeconds < 1.0 / _runtime.TargetFrameRate)
            SuppressDraw();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer is null || _target is null || _present is null)
            return;
        RenderFrame frame;
        using (_runtime.MakeCurrent())
            frame = _builder.Build(_runtime, _target.Width, _target.Height);
        _renderer.Render(frame, _target);

        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        GraphicsDevice.Clear(XnaColor.Black);
        _present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _present.Draw(_target, Vector2.Zero, XnaColor.White);
        _present.End();

        FramesDrawn++;
        _sinceDraw.Restart();
        if (_options.MaxFrames is { } max && FramesDrawn >= max)
        {
            if (WantsLastFrame)
                LastFrame = ReadTarget();
            Exit();
        }
        base.Draw(gameTime);
    }

    private FramePixels? ReadTarget()
    {
        if (_target is null || _target.IsDisposed || FramesDrawn == 0)
            return null;
        var pixels = new byte[_target.Width * _target.Height * 4];
        _target.GetData(pixels);
        return new FramePixels(_target.Width, _target.Height, pixels);
    }

    private (int Width, int Height) WindowSize()
    {
        // Offscreen the "window" reports a default size; the frame keeps the size that was asked for.
        if (Offscreen)
            return (_options.Width, _options.Height);
        var bounds = Window.ClientBounds;
        return (Math.Max(1, bounds.Width), Math.Max(1, bounds.Height));
    }

    private void ApplyResize()
    {
        _resizePending = false;
        var (w, h) = WindowSize();
        if (w == TargetWidth && h == TargetHeight)
            return;
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        _graphics.ApplyChanges();
        CreateTarget(w, h);
        _runtime.Log.Info($"Window resized: {w}x{h}");
    }

    // Steps run on this thread, so the request is applied at the start of the next update.
    private void OnSizeRequested(int width, int height) => _sizeRequest = (width, height);

    private void ApplySizeRequest((int Width, int Height) request)
    {
        _sizeRequest = null;
        if (Offscreen)
        {
            // No window to size: the frame keeps the size the run was started with.
            _runtime.Log.Info($"Window size requested: {request.Width}x{request.Height} (offscreen, recorded only)");
            return;
        }
        if (request.Width == TargetWidth && request.Height == TargetHeight)
            return;
        _graphics.IsFullScreen = false;
        _graphics.PreferredBackBufferWidth = request.Width;
        _graphics.PreferredBackBufferHeight = request.Height;
        _graphics.ApplyChanges();
        _resizePending = true;
    }

    private void CreateTarget(int width, int height)
    {
        _target?.Dispose();
        _target = FrameRenderer.CreateTarget(GraphicsDevice, width, height, _multiSampleCount);
    }
}
