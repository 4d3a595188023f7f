using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Engine.Animation;

namespace Battle.Common.Core.Character.Attack;

/// <summary>
/// The rest between two attacks, on the rest state of a character's animator: it lasts
/// <see cref="DefaultAnimationDuration"/> / attack speed seconds, read once on entry, and then sets the trigger
/// that lets the next attack begin. A change of attack speed during a rest takes effect from the next rest.
/// </summary>
public sealed class RestAnimationBehaviour : StateMachineBehaviour
{
    public const float DefaultAnimationDuration = 0.5f;

    // Frame times are added up in double with a little slack, so a 0.5 s rest ends on exactly the 30th step of
    // 1/60 s instead of a frame late through rounding.
    private const double Tolerance = 1e-6;

    private double _restDuration;
    private double _currentTime;
    private ICharacterStats? _characterStats;
    private bool _isInitialized;

    /// <summary>Length of the rest being timed, in seconds.</summary>
    public double RestDuration => _restDuration;

    public bool IsResting => _isInitialized;

    /// <summary>The rest after an attack at <paramref name="attackSpeed"/>; a speed of zero or less never ends.</summary>
    public static double RestLength(double attackSpeed) =>
        attackSpeed > 0 ? DefaultAnimationDuration / attackSpeed : double.PositiveInfinity;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        _characterStats ??= animator.SceneObject.GetComponentInParent<ICharacterStats>(includeInactive: true);
        _restDuration = RestLength(_characterStats?.CurrentAttackSpeed ?? 1.0);
        _currentTime = 0;
        _isInitialized = true;
        // A trigger left over from an earlier rest (set as the character turned to walking) must not cut this one short.
        animator.ResetTrigger(BattleUtility.EndRestTrigger);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        ArgumentNullException.ThrowIfNull(animator);
        if (!_isInitialized)
            return;
        _currentTime += animator.DeltaTime;
        if (_restDuration > _currentTime + Tolerance)
            return;
        animator.SetTrigger(BattleUtility.EndRestTrigger);
        _isInitialized = false;
    }
}
