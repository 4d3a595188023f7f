using Engine.Rendering;

namespace Engine.MonoGame.Hosting;

/// <summary>How the window host runs.</summary>
public sealed record WindowHostOptions
{
    public string Title { get; init; } = "Quorvex";

    /// <summary>The window's first size: phone-shaped, portrait.</summary>
    public int Width { get; init; } = 500;

    public int Height { get; init; } = 1000;

    public bool Resizable { get; init; } = true;

    /// <summary>Quit after this many drawn frames; null runs until the game or the user quits.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Save the last drawn frame here as PNG when the host stops.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The folder with the two TTF files; null uses assets/fonts beside the executable.</summary>
    public string? FontDirectory { get; init; }

    /// <summary>Samples per pixel of the frame target; null takes the settings store's value, else the adapter decides.</summary>
    public int? MultiSampleCount { get; init; }

    /// <summary>Called with the last drawn frame when the host stops (tests read pixels from it).</summary>
    public Action<FramePixels>? LastFrame { get; init; }
}
