using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws one built-in mesh at its object's transform, on its object's render layer.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>Base colour; an alpha below 1 draws the mesh see-through, after the opaque ones.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Optional texture, multiplied by <see cref="Color"/>.</summary>
    public TextureData? Texture { get; set; }

    /// <summary>False draws the flat colour, unaffected by lights (effects, markers).</summary>
    public bool Lit { get; set; } = true;

    public int RenderLayer => SceneObject.Layer;
}
