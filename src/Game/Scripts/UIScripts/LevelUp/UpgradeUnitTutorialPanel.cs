using Engine.Core;
using Engine.UI;

namespace UIScripts.LevelUp;

/// <summary>The level-up tutorial's panel: its messages in order, the next and skip buttons.</summary>
public sealed class UpgradeUnitTutorialPanel : Component
{
    public List<SceneObject> tutorialMessages { get; } = [];
    public Button? nextButton { get; set; }
    public Button? skipTutorialButton { get; set; }
    public Label? nexButtonText { get; set; }
}
