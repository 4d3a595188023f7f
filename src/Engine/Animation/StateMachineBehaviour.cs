namespace Engine.Animation;

/// <summary>Code attached to a controller state; each animator has its own instances.</summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Called when the animator enters the state.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Called once per animator tick while the state plays (after its events); <see cref="Animator.DeltaTime"/> is the tick's time.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>Called when the animator leaves the state.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
