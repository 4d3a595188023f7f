/*
 * Passes clicks on its own Button to the TabGroup given through SetGroup, which does the panel
 * switching. Until a group is set, a click does nothing.
 */
using Engine.Core;
using Engine.UI;

namespace MobileUI.TabSystem;

/// <summary>One tab of a <see cref="TabGroup"/>: the panel (and optional title) it shows.</summary>
public sealed class TabButton : Component
{
    public SceneObject? linkedPanel;
    public SceneObject? linkedTitle;

    private TabGroup? _group;

    public SceneObject? LinkedPanel => linkedPanel;

    public SceneObject? LinkedTitle => linkedTitle;

    public void SetGroup(TabGroup group) => _group = group;

    public void OnClick() => _group?.OnTabSelected(this);

    public void Select()
    {
    }

    public void Unselect()
    {
    }

    /// <summary>
    /// Without a Button on the same object, the tab can still be chosen through TabGroup.ShowTab.
    /// </summary>
    protected override void Awake() => SceneObject.GetComponent<Button>()?.OnClick.AddListener(OnClick);
}
