namespace Battle.Common.Interfaces;

/// <summary>Fires an attack asset for its character.</summary>
public interface IAbilityHandler
{
    void Execute();
}
