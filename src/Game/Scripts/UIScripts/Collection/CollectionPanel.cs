using Engine.Core;
using UIScripts.LevelUp;

namespace UIScripts.Collection;

/// <summary>The collection screen's parts that other screens reach through the panel registry.</summary>
public sealed class CollectionPanel : Component
{
    public ChooseLevelPanel? chooseLevelPopUp { get; set; }
    public InProgressGear? loadingScreen { get; set; }
    public GameCharacterPanel? gameCharacterPanel { get; set; }

    /// <summary>Switches the left tabs (0 units, 1 heroes).</summary>
    public Action<int>? leftPanelTabManager { get; set; }
}
