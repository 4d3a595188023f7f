using Engine.Core;
using Engine.Timing;

namespace UIScripts;

/// <summary>A notice that the collection is being updated; it goes by itself, and takes the backdrop with it unless a top panel still needs it.</summary>
public sealed class UpdatingCollectionPanel : Component
{
    public int seconds = 20;

    protected override void OnEnable() => StartCoroutine(HideLater());

    // Shown again later, it waits its full time again.
    protected override void OnDisable() => StopAllCoroutines();

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSeconds(seconds);
        var blur = UiPanels.instance?.blurCanvas;
        if (blur?.blurCanvasTopPanel is not { ActiveInHierarchy: true })
            blur?.translusentPanel?.GetComponent<BlurBg>()?.DeactivateTranslusentImage();
        SceneObject.SetActive(false);
    }
}
