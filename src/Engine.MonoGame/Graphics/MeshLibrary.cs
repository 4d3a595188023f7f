using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>GPU buffers of the built-in meshes, made once per device.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<PrimitiveMesh, (VertexBuffer Vertices, IndexBuffer Indices)> _meshes = [];

    public MeshLibrary(GraphicsDevice device)
    {
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
        {
            var (vertices, indices) = MeshGeometry.Build(kind);
            var vb = new VertexBuffer(device, VertexPositionNormalTexture.VertexDeclaration, vertices.Length, BufferUsage.WriteOnly);
            vb.SetData(vertices);
            var ib = new IndexBuffer(device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
            ib.SetData(indices);
            _meshes[kind] = (vb, ib);
        }
    }

    public (VertexBuffer Vertices, IndexBuffer Indices) Get(PrimitiveMesh kind) => _meshes[kind];

    public void Dispose()
    {
        foreach (var (vb, ib) in _meshes.Values)
        {
            vb.Dispose();
            ib.Dispose();
        }
        _meshes.Clear();
    }
}
