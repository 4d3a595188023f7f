using Battle.Common.Interfaces;
using Engine.Core;

namespace Battle.Common.UI;

/// <summary>
/// The battle screen. The battle managers hand themselves over here; the screen's panels, camera moves and
/// phase reactions are added in the screen's own files.
/// </summary>
public sealed partial class BattleUI : Component
{
    /// <summary>The match's manager; none until a manager hands itself over.</summary>
    public IBattleManager? BattleManager { get; set; }

    /// <summary>Set when the end-of-battle sequence starts; the end-of-battle pose reads it.</summary>
    public bool isCurrentPlayerWin;
}
