using Engine.Core;

namespace Engine.UI;

/// <summary>The colours of a theme, by their role on a screen.</summary>
public sealed record UiPalette
{
    /// <summary>Behind everything: the camera's clear colour and a screen's full-window background.</summary>
    public required Color Background { get; init; }

    /// <summary>Panels, cards and windows.</summary>
    public required Color Surface { get; init; }

    /// <summary>The thin edge around a card.</summary>
    public required Color SurfaceEdge { get; init; }

    public required Color Text { get; init; }

    public required Color DimText { get; init; }

    /// <summary>Text on light fields.</summary>
    public required Color DarkText { get; init; }

    public required Color Accent { get; init; }

    public required Color Positive { get; init; }

    /// <summary>Warnings and destructive actions.</summary>
    public required Color Danger { get; init; }

    /// <summary>Slider tracks, quiet buttons, alternate list rows.</summary>
    public required Color Track { get; init; }

    /// <summary>The dimming layer behind a modal.</summary>
    public required Color Backdrop { get; init; }

    /// <summary>Text entry and drop-down backgrounds.</summary>
    public required Color Field { get; init; }
}
