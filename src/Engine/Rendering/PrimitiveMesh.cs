namespace Engine.Rendering;

/// <summary>
/// The built-in meshes, in object units: a unit cube; a cylinder of diameter 1 and height 2; a
/// sphere of diameter 1; a capsule of diameter 1 and height 2; a unit quad in the XY plane facing -Z.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Quad,
}
