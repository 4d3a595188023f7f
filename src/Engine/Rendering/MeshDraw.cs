using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One mesh to draw: which primitive, where (object to world), its colour and texture.</summary>
public readonly record struct MeshDraw(PrimitiveMesh Mesh, Matrix4x4 World, Color Color, bool Lit, TextureData? Texture)
{
    public bool IsTransparent => Color.A < 0.999f;
}
