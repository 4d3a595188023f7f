/*
 * Compares the parent's layer 0 state hash with the last one seen each frame, and plays it on the
 * own animator only when they differ.
 */
using Engine.Animation;
using Engine.Core;

namespace Battle.Common.Miscellaneous.SceneBehaviours;

/// <summary>Mirrors one animator on another: whenever the parent's state changes, the own animator plays that state.</summary>
public sealed class AnimatorStateSync : Component
{
    public Animator? parentAnimator;

    public Animator? selfAnimator;

    public int previousState;

    public int currentState;

    protected override void Start()
    {
        if (parentAnimator is null)
            return;
        // The state the parent starts in counts as already seen, so it is not played here.
        previousState = currentState = parentAnimator.GetCurrentAnimatorStateInfo(0).ShortNameHash;
    }

    protected override void Update()
    {
        if (parentAnimator is null || selfAnimator is null)
            return;
        currentState = parentAnimator.GetCurrentAnimatorStateInfo(0).ShortNameHash;
        // A parent that restarts the same state keeps its hash, so that restart is not mirrored.
        if (currentState == previousState)
            return;
        selfAnimator.Play(currentState);
        previousState = currentState;
    }
}
