using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Vertices and triangles of the built-in meshes. Every triangle (a, b, c) satisfies
/// cross(b - a, c - a) · normal > 0, so one cull mode fits all of them. Round meshes come in
/// several detail levels (slices around the axis; half as many stacks from pole to pole).
/// </summary>
internal static class MeshGeometry
{
    /// <summary>Slices of the round meshes' detail levels, coarsest first; each a multiple of 4 so the capsule's halves meet.</summary>
    public static readonly int[] DetailSlices = [8, 12, 20, 32];

    /// <summary>Whether the mesh has detail levels (the flat ones have one shape).</summary>
    public static bool IsRound(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder;

    public static (VertexPositionNormalTexture[] Vertices, short[] Indices) Build(PrimitiveMesh mesh) => Build(mesh, DetailSlices[^1]);

    public static (VertexPositionNormalTexture[] Vertices, short[] Indices) Build(PrimitiveMesh mesh, int slices)
    {
        var b = new Builder(slices);
        switch (mesh)
        {
            case PrimitiveMesh.Box:
                BuildBox(b);
                break;
            case PrimitiveMesh.Cylinder:
                BuildCylinder(b);
                break;
            case PrimitiveMesh.Sphere:
                BuildSphere(b);
                break;
            case PrimitiveMesh.Capsule:
                BuildCapsule(b);
                break;
            case PrimitiveMesh.Quad:
                b.Quad(new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(-0.5f, -0.5f, 0f), -Vector3.UnitZ);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mesh), mesh, null);
        }
        return (b.Vertices.ToArray(), b.Indices.ToArray());
    }

    private static void BuildBox(Builder b)
    {
        // Each face: its normal, and two axes spanning it (u to the right, v up, seen from outside).
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            b.Quad(c - (u * 0.5f) + (v * 0.5f), c + (u * 0.5f) + (v * 0.5f), c + (u * 0.5f) - (v * 0.5f), c - (u * 0.5f) - (v * 0.5f), n);
        }
    }

    private static void BuildSphere(Builder b) => Revolve(b, b.Stacks, i =>
    {
        // Latitude from the top pole (0) to the bottom pole (1).
        var phi = MathF.PI * i / b.Stacks;
        var ring = MathF.Sin(phi) * 0.5f;
        var y = MathF.Cos(phi) * 0.5f;
        return (ring, y, new Vector2(MathF.Sin(phi), MathF.Cos(phi)));
    });

    private static void BuildCapsule(Builder b)
    {
        // Two half spheres of radius 0.5 joined by a straight part from y = -0.5 to 0.5.
        var stacks = b.Stacks;
        var half = stacks / 2;
        Revolve(b, stacks + 1, i =>
        {
            var top = i <= half;
            var k = top ? i : i - 1;
            var phi = MathF.PI * k / stacks;
            var ring = MathF.Sin(phi) * 0.5f;
            var y = (MathF.Cos(phi) * 0.5f) + (top ? 0.5f : -0.5f);
            return (ring, y, new Vector2(MathF.Sin(phi), MathF.Cos(phi)));
        });
    }

    private static void BuildCylinder(Builder b)
    {
        Revolve(b, 1, i => (0.5f, i == 0 ? 1f : -1f, new Vector2(1f, 0f)));
        Cap(b, 1f, Vector3.UnitY);
        Cap(b, -1f, -Vector3.UnitY);
    }

    // A surface of revolution about Y: ring(i) gives radius, height and the (radial, vertical) normal of row i.
    private static void Revolve(Builder b, int rows, Func<int, (float Radius, float Y, Vector2 Normal)> ring)
    {
        var start = b.Vertices.Count;
        var slices = b.Slices;
        for (var i = 0; i <= rows; i++)
        {
            var (radius, y, n) = ring(i);
            for (var j = 0; j <= slices; j++)
            {
                var theta = MathHelper.TwoPi * j / slices;
                var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
                var normal = Vector3.Normalize((dir * n.X) + new Vector3(0f, n.Y, 0f));
                b.Vertices.Add(new VertexPositionNormalTexture((dir * radius) + new Vector3(0f, y, 0f), normal, new Vector2((float)j / slices, (float)i / rows)));
            }
        }
        var stride = slices + 1;
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = start + (i * stride) + j;
                var c = a + stride;
                b.Triangle(a, c, a + 1);
                b.Triangle(a + 1, c, c + 1);
            }
        }
        b.DropDegenerate(start);
    }

    private static void Cap(Builder b, float y, Vector3 normal)
    {
        var centre = b.Vertices.Count;
        var slices = b.Slices;
        b.Vertices.Add(new VertexPositionNormalTexture(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f)));
        for (var j = 0; j <= slices; j++)
        {
            var theta = MathHelper.TwoPi * j / slices;
            var p = new Vector3(MathF.Sin(theta) * 0.5f, y, MathF.Cos(theta) * 0.5f);
            b.Vertices.Add(new VertexPositionNormalTexture(p, normal, new Vector2(0.5f + p.X, 0.5f - p.Z)));
        }
        for (var j = 0; j < slices; j++)
            b.TriangleFacing(centre, centre + 1 + j, centre + 2 + j, normal);
    }

    private sealed class Builder(int slices)
    {
        public int Slices { get; } = slices;

        public int Stacks => Slices / 2;

        public List<VertexPositionNormalTexture> Vertices { get; } = [];

        public List<short> Indices { get; } = [];

        // Corners in order top-left, top-right, bottom-right, bottom-left as seen from outside.
        public void Quad(Vector3 tl, Vector3 tr, Vector3 br, Vector3 bl, Vector3 normal)
        {
            var i = Vertices.Count;
            Vertices.Add(new VertexPositionNormalTexture(tl, normal, new Vector2(0f, 0f)));
            Vertices.Add(new VertexPositionNormalTexture(tr, normal, new Vector2(1f, 0f)));
            Vertices.Add(new VertexPositionNormalTexture(br, normal, new Vector2(1f, 1f)));
            Vertices.Add(new VertexPositionNormalTexture(bl, normal, new Vector2(0f, 1f)));
            TriangleFacing(i, i + 1, i + 2, normal);
            TriangleFacing(i, i + 2, i + 3, normal);
        }

        public void Triangle(int a, int b, int c)
        {
            var n = Vertices[a].Normal + Vertices[b].Normal + Vertices[c].Normal;
            TriangleFacing(a, b, c, n);
        }

        // Adds the triangle wound so that its geometric normal points along the wanted normal.
        public void TriangleFacing(int a, int b, int c, Vector3 normal)
        {
            var pa = Vertices[a].Position;
            var face = Vector3.Cross(Vertices[b].Position - pa, Vertices[c].Position - pa);
            if (Vector3.Dot(face, normal) < 0f)
                (b, c) = (c, b);
            Indices.Add((short)a);
            Indices.Add((short)b);
            Indices.Add((short)c);
        }

        // Triangles squeezed to a point at the poles add nothing and confuse the winding check.
        public void DropDegenerate(int fromVertex)
        {
            for (var t = Indices.Count - 3; t >= 0; t -= 3)
            {
                if (Indices[t] < fromVertex)
                    break;
                var a = Vertices[Indices[t]].Position;
                var area = Vector3.Cross(Vertices[Indices[t + 1]].Position - a, Vertices[Indices[t + 2]].Position - a).LengthSquared();
                if (area < 1e-12f)
                    Indices.RemoveRange(t, 3);
            }
        }
    }
}
