using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using UI;

namespace UIScripts;

/// <summary>The deck panel's parts, and the light over the podium that brightens while the panel is open.</summary>
public sealed class DeckPanel : Component
{
    public UIManager? uiManager { get; set; }
    public Button? saveDeckButton { get; set; }
    public Button? closeButton { get; set; }

    /// <summary>The podium with the deck's positions, hidden while the switch-hero panel is open.</summary>
    public SceneObject? podiumsParent { get; set; }

    public Light? tribuneTopLight { get; set; }

    /// <summary>The light's range while the panel is open, and how long the change takes.</summary>
    public float aimRange { get; set; } = 12f;
    public float duration { get; set; } = 0.6f;

    /// <summary>Brightens the light while the panel stays open; a close ends it where it stands.</summary>
    public IEnumerator IncreaseLightRange() => ChangeRange(open: true);

    /// <summary>Dims the light while the panel stays closed; a reopen ends it where it stands.</summary>
    public IEnumerator DecreaseLightRange() => ChangeRange(open: false);

    private IEnumerator ChangeRange(bool open)
    {
        if (tribuneTopLight is null)
            yield break;
        var start = tribuneTopLight.Range;
        var target = open ? aimRange : 0f;
        var t = 0f;
        while (t < duration)
        {
            if (uiManager?.isDeckPanelOpened != open)
                yield break;
            tribuneTopLight.Range = start + Math.Clamp(t / duration, 0f, 1f) * (target - start);
            t += Time.DeltaTime;
            yield return null;
        }
        if (uiManager?.isDeckPanelOpened == open)
            tribuneTopLight.Range = target;
    }
}
