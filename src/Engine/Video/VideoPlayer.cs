using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.Video;

/// <summary>
/// A timed splash in place of a video: while playing it covers the window with a colour and a title for
/// <see cref="Length"/> seconds of unscaled time, then raises <see cref="LoopPointReached"/> as a video's
/// end would. <see cref="Skip"/> (or any key or click, when <see cref="SkipOnInput"/>) ends it at once
/// with the same event.
/// </summary>
public sealed class VideoPlayer : Component, IOverlayDrawable
{
    private bool wasPlayedThisStep;

    /// <summary>Seconds the splash lasts.</summary>
    public float Length { get; set; } = 3f;

    /// <summary>Starts by itself when the object is enabled, as a video player set to play on awake.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Starts over at the end instead of stopping (the end event still fires each time).</summary>
    public bool IsLooping { get; set; }

    /// <summary>Any key or pointer press ends the splash early.</summary>
    public bool SkipOnInput { get; set; }

    public string Title { get; set; } = "";

    public string Subtitle { get; set; } = "";

    /// <summary>A small line near the bottom (how to skip, for one).</summary>
    public string Hint { get; set; } = "";

    public Color BackgroundColor { get; set; } = new(0.05f, 0.06f, 0.1f);

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Drawn above the game's UI, like a full-screen video.</summary>
    public int OverlayOrder { get; set; } = 10_000;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the splash.</summary>
    public double Time { get; private set; }

    /// <summary>Raised when the splash reaches its end or is skipped.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public event Action<VideoPlayer>? Started;

    public void Play()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
            return;
        }
        Time = 0d;
        IsPlaying = true;
        wasPlayedThisStep = true;
        Started?.Invoke(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    /// <summary>Stops without the end event and rewinds.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0d;
    }

    /// <summary>Ends the splash now, with the end event.</summary>
    public void Skip()
    {
        if (!IsPlaying && !IsPaused) return;
        Time = Length;
        ReachEnd();
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!IsPlaying)
        {
            wasPlayedThisStep = false;
            return;
        }
        // The press that started a splash (a click on a menu) must not also skip it.
        if (SkipOnInput && !wasPlayedThisStep && Runtime.Input.AnyKeyDown)
        {
            Skip();
            return;
        }
        wasPlayedThisStep = false;
        Time += Runtime.Time.UnscaledDeltaTime;
        if (Time >= Length - 1e-6) ReachEnd();
    }

    private void ReachEnd()
    {
        if (IsLooping)
        {
            Time = 0d;
            IsPlaying = true;
        }
        else
        {
            IsPlaying = false;
            IsPaused = false;
        }
        LoopPointReached?.Invoke(this);
    }

    void IOverlayDrawable.DrawOverlay(DrawList list)
    {
        if (!IsPlaying && !IsPaused) return;
        var width = Runtime.Input.WindowWidth;
        var height = Runtime.Input.WindowHeight;
        if (width <= 0 || height <= 0) return;
        list.FillRect(new ScreenRect(0, 0, width, height), BackgroundColor);
        // A fade in and out reads as a splash, not a frozen screen: half a second at each end, less for a
        // short splash, so its text is still fully seen for half its length.
        var t = (float)Time;
        var fadeSeconds = Math.Min(0.5f, Length / 4f);
        var fade = fadeSeconds > 0f ? Math.Clamp(Math.Min(t, Length - t) / fadeSeconds, 0f, 1f) : 1f;
        var size = Math.Max(18f, Math.Min(width, height) / 9f);
        // Each line keeps a margin at both sides: a line wider than the window is drawn smaller, never cut.
        var room = width * 0.9f;
        if (Title.Length > 0)
            list.DrawText(Title, new ScreenRect(0, height * 0.38f, width, size * 1.4f), new TextStyle(FitSize(Title, size, room, bold: true), TextColor.WithAlpha(TextColor.A * fade), Bold: true, Horizontal: HorizontalAlignment.Center, Vertical: VerticalAlignment.Middle));
        if (Subtitle.Length > 0)
            list.DrawText(Subtitle, new ScreenRect(0, height * 0.38f + size * 1.5f, width, size), new TextStyle(FitSize(Subtitle, size * 0.45f, room, bold: false), TextColor.WithAlpha(TextColor.A * fade * 0.8f), Horizontal: HorizontalAlignment.Center, Vertical: VerticalAlignment.Middle));
        // The hint does not fade: it is there from the first frame, when a player may want to skip.
        if (Hint.Length > 0)
            list.DrawText(Hint, new ScreenRect(0, height - size * 1.6f, width, size * 0.6f), new TextStyle(FitSize(Hint, size * 0.32f, room, bold: false), TextColor.WithAlpha(TextColor.A * 0.6f), Horizontal: HorizontalAlignment.Center, Vertical: VerticalAlignment.Middle));
    }

    /// <summary>The size at which one line of text fits the width: the wanted size, or smaller.</summary>
    internal static float FitSize(string text, float size, float width, bool bold)
    {
        var measured = FontMetrics.Current.MeasureWidth(text, size, bold);
        return measured <= width || measured <= 0f ? size : size * width / measured;
    }
}
