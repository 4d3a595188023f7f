using Engine.Animation;
using Engine.Core;

namespace UIScripts;

/// <summary>Drives the leaves animator of a menu panel.</summary>
public sealed class LeavesAnimation : Component
{
    public const string HideTrigger = "HideElements";
    public const string ShowTrigger = "ShowElements";

    public Animator? anim { get; private set; }

    protected override void Start() => anim = SceneObject.GetComponent<Animator>();

    /// <summary>The leaves move aside ("HideElements") when the panel's elements become visible, and back over them otherwise.</summary>
    public void Show(bool isVisible) => anim?.SetTrigger(isVisible ? HideTrigger : ShowTrigger);

    public void Hide()
    {
    }
}
