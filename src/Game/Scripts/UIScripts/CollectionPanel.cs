using Engine.Core;

namespace UIScripts;

/// <summary>The collection screen's parts: the lists of unit and hero cards, and what the screen's right half reaches through the registry.</summary>
public sealed class CollectionPanel : Component
{
    public Transform? unitsContent;
    public Transform? heroesContent;
    public LevelUp.ChooseLevelPanel? chooseLevelPopUp;
    public InProgressGear? loadingScreen;
    public GameCharacterPanel? gameCharacterPanel;

    /// <summary>Switches the left tabs (0 units, 1 heroes).</summary>
    public Action<int>? leftPanelTabManager;
}
