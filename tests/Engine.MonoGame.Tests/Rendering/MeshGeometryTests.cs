/*
 * Checks the vertex and index data built for each primitive mesh, and the choice of detail level
 * for round ones. The Meshes property feeds the first test with pairs of mesh and slice count.
 */
using Engine.MonoGame.Graphics;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.MonoGame.Tests.Rendering;

public sealed class MeshGeometryTests
{
    public static TheoryData<PrimitiveMesh, int> Meshes
    {
        get
        {
            var data = new TheoryData<PrimitiveMesh, int>();
            foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
            {
                // Round meshes are tried at each slice count; the others get one entry, with the
                // last count, to avoid repeating the same case.
                foreach (var slices in MeshGeometry.IsRound(mesh) ? MeshGeometry.DetailSlices : [MeshGeometry.DetailSlices[^1]])
                    data.Add(mesh, slices);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_faces_outwards_and_the_mesh_has_its_documented_size(PrimitiveMesh mesh, int slices)
    {
        var (vertices, indices) = MeshGeometry.Build(mesh, slices);

        Assert.Equal(0, indices.Length % 3);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = vertices[indices[t]];
            var b = vertices[indices[t + 1]];
            var c = vertices[indices[t + 2]];
            // The cross product follows the winding order, and only its sign against the summed
            // normals matters. Corners (0,0,0), (1,0,0), (0,1,0) give (0,0,1), which agrees with
            // normals along +Z. A triangle without area gives zero and fails too.
            var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            Assert.True(Vector3.Dot(face, a.Normal + b.Normal + c.Normal) > 0f, $"triangle {t / 3} of {mesh} faces inwards");
        }

        // Starting from the opposite extremes lets the first vertex set both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v.Position);
            max = Vector3.Max(max, v.Position);
        }
        var expected = mesh switch
        {
            PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => new Vector3(1f, 2f, 1f),
            PrimitiveMesh.Quad => new Vector3(1f, 1f, 0f),
            _ => Vector3.One,
        };
        Assert.True(Vector3.Distance(expected, max - min) < 0.01f, $"{mesh} spans {max - min}");
    }

    /// <summary>
    /// For a fixed slice count, the gap between a polygon and its true circle grows with the radius
    /// in pixels, so larger radii need higher levels.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(8f, 1)]
    [InlineData(20f, 2)]
    [InlineData(400f, 3)]
    public void A_round_mesh_takes_the_coarsest_detail_whose_outline_stays_within_a_fraction_of_a_pixel(float radiusPixels, int level)
    {
        Assert.Equal(level, MeshLibrary.DetailLevel(radiusPixels));
    }
}
