/*
 * Shows the clash banner for a moment when its animator is triggered. Attach equips an object with
 * a transparent CanvasGroup, an Animator on the shared controller and this component. The trigger
 * enters the clash state, whose events call OnClash and OnClashEnd, and the state then returns to
 * idle.
 */
using System.Numerics;
using Battle.Common.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The clash banner's animation: the "Clash" trigger plays a short state whose event pops the banner in; it fades
/// out again at the state's end.
/// </summary>
public sealed class ClashBanner : Component
{
    public const float Seconds = 1.2f;

    private CanvasGroup? _group;

    private static readonly AnimatorController Controller = BuildController();

    public static void Attach(SceneObject banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        // The group is added before ClashBanner because Awake looks it up once; without it both
        // event methods do nothing.
        banner.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        banner.AddComponent<Animator>(a => a.Controller = Controller);
        banner.AddComponent<ClashBanner>();
    }

    protected override void Awake() => _group = GetComponent<CanvasGroup>();

    // Called by the "Clash" state's animation events.
    public void OnClash()
    {
        if (_group is null)
            return;
        _group.Alpha = 1f;
        if (GetComponent<RectTransform>() is not { } rect)
            return;
        rect.Scale = new Vector2(0.4f, 0.4f);
        // OutBack overshoots full size before settling, which gives the pop its bounce.
        Tweens.To(() => rect.Scale, s => rect.Scale = s, Vector2.One, 0.3f).SetEase(Ease.OutBack).SetTarget(this);
    }

    public void OnClashEnd() => _group?.TweenAlpha(0f, 0.25f);

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Clash Banner").AddTrigger(BattleUI.ClashTrigger);
        var idle = controller.AddState("Idle", 1f, loop: true);
        // The events reach the methods by name, so both must stay on this component. The fade's
        // event comes before the clip's end, ahead of the return to idle.
        var clip = new AnimationClip(BattleUI.ClashTrigger, Seconds).AddEvent(0f, nameof(OnClash)).AddEvent(0.8f, nameof(OnClashEnd));
        var clash = controller.AddState(BattleUI.ClashTrigger, clip);
        controller.AddAnyStateTransition(clash).If(BattleUI.ClashTrigger);
        clash.AddTransition(idle).WithExitTime(1f);
        return controller;
    }
}
