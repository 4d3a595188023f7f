using Database;
using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The friend-battle preparation panel's parts, shown in place of the menu's buttons while a friend battle is prepared.</summary>
public sealed class PreparationModeUI : Component
{
    public SceneObject? cancelPanel;
    public SceneObject? waitingOpponnentPanel;
    public Label? opponentNameText;
    public Label? opponentReadyText;
    public Image? opponentReadyIndicator;
    public Label? healthValue;
    public Label? physicalAttackValue;
    public Label? magicalAttackValue;
    public Label? attackSpeedValue;
    public Label? rangeValue;
    public Label? physicalResistanceValue;
    public Label? magicalResistanceValue;
    public DatabaseManager? databaseManager;
}
