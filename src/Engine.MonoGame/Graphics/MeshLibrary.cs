using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// GPU buffers of the built-in meshes, made once per device. Round meshes are held at every detail level
/// of <see cref="MeshGeometry.DetailSlices"/>, so a part a few pixels wide is not drawn with a thousand triangles.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    // How far, in pixels, a coarse outline may stray from the true round one before a finer level is taken.
    private const float MaxOutlineErrorPixels = 0.4f;

    private static readonly float[] OutlineError = [.. MeshGeometry.DetailSlices.Select(s => 1f - MathF.Cos(MathF.PI / s))];

    private readonly Dictionary<PrimitiveMesh, MeshBuffers[]> _meshes = [];

    public MeshLibrary(GraphicsDevice device)
    {
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
        {
            int[] levels = MeshGeometry.IsRound(kind) ? MeshGeometry.DetailSlices : [MeshGeometry.DetailSlices[^1]];
            _meshes[kind] = [.. levels.Select(slices => Upload(device, MeshGeometry.Build(kind, slices)))];
        }
    }

    /// <summary>The finest level.</summary>
    public MeshBuffers Get(PrimitiveMesh kind) => _meshes[kind][^1];

    /// <summary>The coarsest level whose outline stays within a fraction of a pixel for a mesh of that radius on screen.</summary>
    public MeshBuffers Get(PrimitiveMesh kind, float radiusPixels)
    {
        var levels = _meshes[kind];
        if (levels.Length == 1)
            return levels[0];
        return levels[DetailLevel(radiusPixels)];
    }

    /// <summary>The index into <see cref="MeshGeometry.DetailSlices"/> for a round mesh of that radius in pixels.</summary>
    public static int DetailLevel(float radiusPixels)
    {
        for (var i = 0; i < OutlineError.Length - 1; i++)
        {
            if (radiusPixels * OutlineError[i] <= MaxOutlineErrorPixels)
                return i;
        }
        return OutlineError.Length - 1;
    }

    public void Dispose()
    {
        foreach (var levels in _meshes.Values)
        {
            foreach (var m in levels)
            {
                m.Vertices.Dispose();
                m.Indices.Dispose();
            }
        }
        _meshes.Clear();
    }

    private static MeshBuffers Upload(GraphicsDevice device, (VertexPositionNormalTexture[] Vertices, short[] Indices) mesh)
    {
        var vb = new VertexBuffer(device, VertexPositionNormalTexture.VertexDeclaration, mesh.Vertices.Length, BufferUsage.WriteOnly);
        vb.SetData(mesh.Vertices);
        var ib = new IndexBuffer(device, IndexElementSize.SixteenBits, mesh.Indices.Length, BufferUsage.WriteOnly);
        ib.SetData(mesh.Indices);
        return new MeshBuffers(vb, ib, mesh.Vertices, mesh.Indices);
    }
}

/// <summary>One detail level of a mesh: its GPU buffers and the CPU copy that batches are built from.</summary>
internal sealed record MeshBuffers(VertexBuffer Vertices, IndexBuffer Indices, VertexPositionNormalTexture[] Source, short[] SourceIndices)
{
    public int Triangles => SourceIndices.Length / 3;
}
