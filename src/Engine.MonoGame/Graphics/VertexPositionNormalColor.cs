/*
 * Pairs a packed 28-byte vertex with the declaration that tells the GPU how to read it, so field
 * order, types and offsets must change together.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>A world-space vertex of a mesh batch: position, normal and the mesh's colour (premultiplied).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct VertexPositionNormalColor(Vector3 position, Vector3 normal, Color color) : IVertexType
{
    /// <summary>
    /// Offsets count bytes: a Vector3 takes 12, so the normal starts at 12 and the four-byte colour
    /// at 12 + 12 = 24.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0),
        new VertexElement(24, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    public Vector3 Position = position;
    public Vector3 Normal = normal;
    public Color Color = color;

    /// <summary>
    /// Hands out the one static declaration, so reading it from a vertex allocates nothing.
    /// </summary>
    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
