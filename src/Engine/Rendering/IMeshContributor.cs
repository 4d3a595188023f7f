namespace Engine.Rendering;

/// <summary>
/// A component that adds meshes of its own to each camera that sees its object's render layer
/// (particles, decals): the frame builder asks it once per such camera, after the mesh renderers.
/// </summary>
public interface IMeshContributor
{
    void AddMeshes(List<MeshDraw> meshes, CameraView camera);
}
