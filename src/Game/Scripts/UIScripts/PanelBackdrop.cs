using Engine.Core;

namespace UIScripts;

/// <summary>
/// A dimmed cover under a window-sized panel that comes and goes with it: the menu behind is dimmed as one
/// layer and takes no clicks, instead of showing its buttons cut by the panel's edges.
/// </summary>
public sealed class PanelBackdrop : Component
{
    /// <summary>The cover, a sibling of the panel; kept directly beneath it while it shows.</summary>
    public SceneObject? backdrop { get; set; }

    protected override void OnEnable()
    {
        if (backdrop is null || backdrop.IsDestroyed)
            return;
        if (ReferenceEquals(backdrop.Transform.Parent, Transform.Parent))
        {
            var at = Transform.GetSiblingIndex();
            if (backdrop.Transform.GetSiblingIndex() != at - 1)
                backdrop.Transform.SetSiblingIndex(backdrop.Transform.GetSiblingIndex() < at ? at - 1 : at);
        }
        backdrop.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (backdrop is { IsDestroyed: false })
            backdrop.SetActive(false);
    }
}
