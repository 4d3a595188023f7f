using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The render upscaler's place in a scene: it keeps the quality mode it is given (0 custom, 1 native
/// anti-aliasing, 2 ultra quality, 3 quality, 4 balanced, 5 performance, 6 ultra performance). The desktop draws
/// at the window's own size, so the mode changes nothing on screen.
/// </summary>
public sealed class RenderUpscaler : Component
{
    public int QualityMode { get; set; } = 4;
}
