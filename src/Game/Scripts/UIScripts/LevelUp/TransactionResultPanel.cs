using Engine.Core;

namespace UIScripts.LevelUp;

/// <summary>The overlay shown while a unit is being upgraded (the part of the chain-action overlay the level-up uses).</summary>
public sealed class TransactionResultPanel : Component
{
    public SceneObject? unitUpgradingView { get; set; }
    public ChooseLevelPanel? chooseLevelPopUp { get; set; }

    public void OnStartUpgradingUnit()
    {
        SceneObject.SetActive(true);
        unitUpgradingView?.SetActive(true);
    }

    public void OnEndUpgradingUnit(bool success)
    {
        unitUpgradingView?.SetActive(false);
        SceneObject.SetActive(false);
        chooseLevelPopUp?.SceneObject.SetActive(false);
    }
}
