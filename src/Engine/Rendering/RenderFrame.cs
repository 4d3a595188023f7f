using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A whole frame as the engine describes it: cameras in drawing order (each with its meshes), the
/// lights, and the 2D overlay drawn last. The renderer draws it into a target of Width x Height.
/// </summary>
public sealed class RenderFrame
{
    public int Width { get; set; }

    public int Height { get; set; }

    public List<CameraView> Cameras { get; } = [];

    /// <summary>Up to three are used by the renderer, in order.</summary>
    public List<DirectionalLightData> Lights { get; } = [];

    public Color Ambient { get; set; }

    public DrawList Overlay { get; } = new();

    /// <summary>What is left where no camera draws.</summary>
    public Color Background { get; set; } = Color.Black;
}
