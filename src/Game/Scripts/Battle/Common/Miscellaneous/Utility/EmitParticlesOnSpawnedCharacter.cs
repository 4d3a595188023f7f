using Battle.Common.Interfaces;
using Engine.Core;
using Engine.Particles;

namespace Utility;

/// <summary>Keeps a placement effect running while its piece is placed on the board, and stopped while it is not.</summary>
public sealed class EmitParticlesOnSpawnedCharacter : Component
{
    public ParticleSystem? particlesToEmit;

    private IDraggable? _character;

    protected override void Start() => _character = GetComponentInParent<IDraggable>(includeInactive: true);

    protected override void Update()
    {
        if (_character is null || particlesToEmit is null)
            return;
        if (_character.IsSpawned())
        {
            if (!particlesToEmit.IsEmitting)
                particlesToEmit.Play();
        }
        else if (particlesToEmit.IsEmitting)
        {
            particlesToEmit.Stop();
        }
    }
}
