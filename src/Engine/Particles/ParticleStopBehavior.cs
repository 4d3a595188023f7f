namespace Engine.Particles;

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the ones alive play out.</summary>
    StopEmitting,
    /// <summary>No new particles, and the live ones vanish at once.</summary>
    StopEmittingAndClear,
}
