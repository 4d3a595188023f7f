namespace Battle.Common.Interfaces;

/// <summary>The flight of one projectile.</summary>
public interface IProjectileMovement
{
    void Move(float deltaTime);
}
