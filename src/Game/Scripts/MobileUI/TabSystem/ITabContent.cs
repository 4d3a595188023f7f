namespace MobileUI.TabSystem;

/// <summary>A panel or title told when its tab is chosen or left.</summary>
public interface ITabContent
{
    void OnTabSelected();

    void OnTabDeselected();
}
