namespace Engine.Particles;

/// <summary>What happens to the system's object when the system has finished (nothing left to emit or show).</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Deactivates the object, so a pool can hand it out again.</summary>
    Disable,
    /// <summary>Destroys the object ("destroy when done").</summary>
    Destroy,
}
