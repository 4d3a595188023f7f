using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Assets;
using Engine.Core;

namespace Battle.Common.Core.Character.SpecialAttacks;

/// <summary>Aldor's stunning blow: the target stands stunned for <see cref="stunDuration"/> seconds of game time.</summary>
public sealed class AldorSpecialAttack : AttackBase
{
    /// <summary>Seconds of game time.</summary>
    public int stunDuration = 2;

    public Template? stunParticle;

    /// <summary>
    /// Stuns the caster's target, unless the caster itself is shielded. The stun's time runs on the battle's game
    /// time. When it is up, its own effect copy goes, and the target returns to <see cref="CharacterAiState.NoTarget"/>
    /// if it is still stunned and no later stun is still running on it; a target that died or was reset for a new
    /// round in the meantime is left as it is.
    /// </summary>
    public override void Execute(ICharacter caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        if (caster.IsShielded())
            return;
        var target = caster.GetTarget();
        if (target is null)
            return;

        target.ChangeAiState(CharacterAiState.Stunned);
        var effect = stunParticle is null ? null : Component.Instantiate(stunParticle, target.ShootingPoint);
        var targetObject = target.SceneObject;
        var tracker = StunTracker.On(targetObject);
        tracker.Begin();
        targetObject.Runtime.StartTimer(Math.Max(0, stunDuration), () =>
        {
            if (effect is not null)
                Component.Destroy(effect);
            if (targetObject.IsDestroyed || tracker.IsDestroyed)
                return;
            if (tracker.End() && target.GetAiState() == CharacterAiState.Stunned)
                target.ChangeAiState(CharacterAiState.NoTarget);
        });
    }
}
