namespace Battle.Common.Interfaces;

/// <summary>One phase of a match. A new object is made for every phase change and dropped when it ends.</summary>
public interface IBattleState
{
    /// <summary>Length of the phase countdown in seconds.</summary>
    float Duration { get; set; }

    void OnStart(IBattleManager battleManager);

    /// <summary>Called every frame (every tick on the server) while this phase is current.</summary>
    void Update(IBattleManager battleManager);

    void OnEnd(IBattleManager battleManager);

    /// <summary>One AI step of <paramref name="character"/> in this phase.</summary>
    void CharacterAIUpdate(ICharacter character);

    /// <summary>Whether the player may drag pieces in this phase.</summary>
    bool IsDragAllowed();
}
