namespace Engine.Particles;

public enum ParticleRenderMode
{
    /// <summary>3D shapes in the world, seen by the cameras whose mask holds the object's layer.</summary>
    World,
    /// <summary>Flat circles in the 2D overlay: positions, sizes and speeds are window pixels (y down).</summary>
    Overlay,
}
