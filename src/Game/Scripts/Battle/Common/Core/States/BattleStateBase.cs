using Battle.Common.Interfaces;

namespace Battle.Common.Core.States;

/// <summary>
/// A phase of the match. <see cref="Update"/> tests the phase's end condition only until the phase has ended, and
/// <see cref="OnEnd"/> marks the end before anything else, so a phase ends once even when two end conditions come
/// true in the same frame.
/// </summary>
public abstract class BattleStateBase : IBattleState
{
    protected BattleStateBase(float duration) => Duration = duration;

    public float Duration { get; set; }

    /// <summary>Set when the phase has ended; clear when the object is made.</summary>
    protected bool IsOnEndInvoked { get; set; }

    public virtual void OnStart(IBattleManager battleManager)
    {
    }

    public void Update(IBattleManager battleManager)
    {
        ArgumentNullException.ThrowIfNull(battleManager);
        if (!IsOnEndInvoked && ShouldEnd(battleManager))
            OnEnd(battleManager);
    }

    public void OnEnd(IBattleManager battleManager)
    {
        ArgumentNullException.ThrowIfNull(battleManager);
        if (IsOnEndInvoked)
            return;
        IsOnEndInvoked = true;
        End(battleManager);
    }

    public virtual void CharacterAIUpdate(ICharacter character)
    {
    }

    public virtual bool IsDragAllowed() => false;

    /// <summary>The phase's end condition, tested every frame until the phase has ended.</summary>
    protected abstract bool ShouldEnd(IBattleManager battleManager);

    /// <summary>The phase's end: its last work and the change to the next phase.</summary>
    protected abstract void End(IBattleManager battleManager);
}
