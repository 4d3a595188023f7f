using System.Numerics;
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Gathers a run of untextured meshes into one world-space vertex list drawn with a single call. On a software
/// renderer every draw call costs as much as a few hundred triangles (the effect's constants are uploaded, the
/// pipeline validated), and a character body is a dozen small parts, so drawing them one by one spent most of
/// the frame on calls rather than pixels. The run is flushed before anything that must keep its place in the
/// drawing order, so the picture is the same as drawing each mesh on its own.
/// </summary>
internal sealed class MeshBatch
{
    // 16-bit indices: a batch is flushed before it outgrows them.
    private const int MaxVertices = short.MaxValue;

    private VertexPositionNormalColor[] _vertices = new VertexPositionNormalColor[8192];
    private short[] _indices = new short[16384];
    private int _vertexCount;
    private int _indexCount;

    public bool IsEmpty => _indexCount == 0;

    /// <summary>Whether the batched meshes are lit; a mesh of the other kind flushes first.</summary>
    public bool Lit { get; private set; }

    public void Add(MeshBuffers mesh, in MeshDraw draw, Action<MeshBatch> flush)
    {
        if (!IsEmpty && (draw.Lit != Lit || _vertexCount + mesh.Source.Length > MaxVertices))
            flush(this);
        Lit = draw.Lit;
        var source = mesh.Source;
        var sourceIndices = mesh.SourceIndices;
        Reserve(source.Length, sourceIndices.Length);

        var world = draw.World;
        // Normals go through the inverse transpose, so squashed parts still shade right.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var color = draw.Color.ToPremultiplied();
        var first = _vertexCount;
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i].Position;
            var n = source[i].Normal;
            var wp = Vector3.Transform(new Vector3(p.X, p.Y, p.Z), world);
            var wn = Vector3.TransformNormal(new Vector3(n.X, n.Y, n.Z), normalMatrix);
            var length = wn.Length();
            if (length > 1e-12f)
                wn /= length;
            _vertices[first + i] = new VertexPositionNormalColor(new XnaVector3(wp.X, wp.Y, wp.Z), new XnaVector3(wn.X, wn.Y, wn.Z), color);
        }
        for (var i = 0; i < sourceIndices.Length; i++)
            _indices[_indexCount + i] = (short)(sourceIndices[i] + first);
        _vertexCount += source.Length;
        _indexCount += sourceIndices.Length;
    }

    /// <summary>Draws what was gathered with the effect as it is set up (world identity, vertex colour on).</summary>
    public void Draw(GraphicsDevice device, BasicEffect effect)
    {
        if (IsEmpty)
            return;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3, VertexPositionNormalColor.Declaration);
        }
        Clear();
    }

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
    }

    private void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices));
        if (_indexCount + indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }
}
