namespace Battle.Common.Interfaces;

/// <summary>An attack that fires projectiles.</summary>
public interface IRangeAttack
{
    /// <summary>Called when its projectile arrives.</summary>
    void OnHit(ICharacter shooter, ICharacter target);
}
