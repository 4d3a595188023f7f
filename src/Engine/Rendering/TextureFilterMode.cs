namespace Engine.Rendering;

public enum TextureFilterMode
{
    /// <summary>Smooth scaling.</summary>
    Linear,

    /// <summary>Hard pixel edges, for pixel art and masks.</summary>
    Point,
}
