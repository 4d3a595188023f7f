/*
 * Keeps tab buttons and their contents in step. Enabling subscribes to each button and applies the
 * default tab; a button's event then reapplies the choice for the button it passes, and disabling
 * unsubscribes.
 */
using Engine.Core;

namespace MobileUI.Tabs;

/// <summary>Buttons mapped to contents; every showing starts again on the default tab.</summary>
public sealed class TabController : Component
{
    public List<KeyValuePair<TabButton, SceneObject>> tabs = [];
    public TabButton? defaultSelectedTabButton;

    public void OnTabSelected(TabButton button)
    {
        foreach (var (tab, content) in tabs)
        {
            var chosen = tab == button;
            if (chosen)
                tab.Select();
            else
                tab.Unselect();
            content.SetActive(chosen);
        }
    }

    protected override void OnEnable()
    {
        foreach (var (tab, _) in tabs)
            tab.OnTabSelected += OnTabSelected;
        foreach (var (tab, content) in tabs)
        {
            // A null or unlisted default matches no pair, so all contents start hidden.
            var chosen = tab == defaultSelectedTabButton;
            if (chosen)
                tab.Select();
            else
                tab.Unselect();
            content.SetActive(chosen);
        }
    }

    protected override void OnDisable()
    {
        // Without this, each re-enable would add another handler to every button.
        foreach (var (tab, _) in tabs)
            tab.OnTabSelected -= OnTabSelected;
    }
}
