using Engine.Core;
using Engine.Timing;

namespace UIScripts;

/// <summary>A pop-up of the deck screen that goes away by itself a few seconds after it shows.</summary>
public sealed class DeckPopUp : Component
{
    public const float LifeSeconds = 5f;

    protected override void OnEnable() => StartCoroutine(RemoveLater());

    private System.Collections.IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(LifeSeconds);
        Destroy(SceneObject);
    }
}
