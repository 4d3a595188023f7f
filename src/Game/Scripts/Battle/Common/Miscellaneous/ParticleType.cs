namespace Battle.Common.Miscellaneous;

/// <summary>The pooled battle effects; each pool template is named after its member.</summary>
public enum ParticleType
{
    DieParticleUndead = 0,
    LevelUp = 1,
}
