using Engine.Core;

namespace MobileUI.TabSystem;

/// <summary>A plain tab panel; it needs no notice of its tab.</summary>
public sealed class TabPanel : Component, ITabContent
{
    public void OnTabSelected()
    {
    }

    public void OnTabDeselected()
    {
    }
}
