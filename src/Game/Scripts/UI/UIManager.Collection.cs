using UIScripts;

namespace UI;

/// <summary>The collection screen's hero-experience sub-screen.</summary>
public sealed partial class UIManager
{
    public void OpenHeroExperiencePanel() => GameCharacterPanel.Instance?.ShowHeroExperiencePanel();
}
