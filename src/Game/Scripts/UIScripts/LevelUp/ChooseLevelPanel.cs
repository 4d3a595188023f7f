using Controllers;
using Engine.Core;
using Engine.UI;

namespace UIScripts.LevelUp;

/// <summary>The level-up pop-up: a fresh content made from its template for every opening, and the tutorial.</summary>
public sealed class ChooseLevelPanel : Component
{
    /// <summary>Builds one content under the given parent.</summary>
    public Func<RectTransform, LevelUpOption>? levelUpOption { get; set; }
    public RectTransform? content { get; set; }
    public UpgradeUnitTutorial? upgradeUnitTutorial { get; set; }

    public LevelUpOption? Current { get; private set; }

    public void PrepareLeveUpOption()
    {
        if (levelUpOption is null || content is null)
            return;
        ClearPanelContent();
        Current = levelUpOption(content);
        Current.Initialize(CollectionController.Instance?.selectedCard);
        upgradeUnitTutorial?.CheckForUpgradeTutorial();
    }

    public void ClearPanelContent()
    {
        Current = null;
        if (content is null)
            return;
        Controllers.CollectionController.ClearContent(content.Transform);
    }

    protected override void OnDisable() => ClearPanelContent();
}
