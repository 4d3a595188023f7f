using Engine.Core;
using Engine.Timing;

namespace UIScripts;

/// <summary>A warning that hides itself some seconds after it shows.</summary>
public sealed class DisableWarning : Component
{
    public int seconds;

    protected override void OnEnable() => StartCoroutine(HideLater());

    // Shown again later, it waits its full time again.
    protected override void OnDisable() => StopAllCoroutines();

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSeconds(seconds);
        SceneObject.SetActive(false);
    }
}
