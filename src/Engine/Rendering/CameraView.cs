using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>What one camera draws in a frame: its matrices, its viewport, how it clears, and the meshes its culling mask lets through.</summary>
public sealed class CameraView
{
    /// <summary>The camera's object name, for diagnostics.</summary>
    public string Name { get; set; } = "";

    public Matrix4x4 View { get; set; }

    public Matrix4x4 Projection { get; set; }

    /// <summary>The viewport in render-target pixels.</summary>
    public ScreenRect Viewport { get; set; }

    public CameraClearFlags ClearFlags { get; set; }

    public Color ClearColor { get; set; }

    public Vector3 Position { get; set; }

    public List<MeshDraw> Meshes { get; } = [];
}
