using Engine.Core;
using UIScripts;

namespace UI;

/// <summary>The collection screen's and the digital-asset panel's opening and closing.</summary>
public sealed partial class UIManager
{
    public SceneObject? collectionPanel { get; set; }
    public SceneObject? digitalAssetPanel { get; set; }

    /// <summary>Raised when the collection screen opens; the screen shows its units tab.</summary>
    public event Action? CollectionPanelOpened;

    public bool CollectionOpen => collectionPanel is { ActiveSelf: true };

    /// <summary>Opens the collection screen on its units tab with the first unit shown.</summary>
    public void OpenCollectionPanel()
    {
        CloseAll();
        digitalAssetPanel?.SetActive(false);
        collectionPanel?.SetActive(true);
        mainButtons?.SetActive(false);
        CollectionPanelOpened?.Invoke();
        GameCharacterPanel.Instance?.ShowDefaultCardOnTab(true);
    }

    public void CloseCollectionPanel()
    {
        collectionPanel?.SetActive(false);
        mainButtons?.SetActive(true);
    }

    /// <summary>The hero-experience sub-screen of the collection screen.</summary>
    public void OpenHeroExperiencePanel() => GameCharacterPanel.Instance?.ShowHeroExperiencePanel();

    public void OpenDigitalAssetPanel()
    {
        CloseAll();
        collectionPanel?.SetActive(false);
        digitalAssetPanel?.SetActive(true);
        mainButtons?.SetActive(false);
    }

    public void CloseDigitalAssetPanel()
    {
        digitalAssetPanel?.SetActive(false);
        mainButtons?.SetActive(true);
    }
}
