namespace Engine.Particles;

/// <summary>Emits <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
