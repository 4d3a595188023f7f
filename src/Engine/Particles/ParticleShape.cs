namespace Engine.Particles;

/// <summary>Where new particles start and which way they fly (along the object's up axis unless noted).</summary>
public enum ParticleShape
{
    /// <summary>At the centre, in random directions.</summary>
    Point,
    /// <summary>Inside a sphere of the shape radius, flying outwards.</summary>
    Sphere,
    /// <summary>Inside the upper half of a sphere, flying outwards and up.</summary>
    Hemisphere,
    /// <summary>On a disc of the shape radius, flying up within the cone angle.</summary>
    Cone,
    /// <summary>On a ring of the shape radius in the ground plane, flying outwards.</summary>
    Ring,
}
