namespace Battle.Common.Interfaces;

/// <summary>
/// What the battle rules know of the battle screen: the manager it follows. The rules never need the screen's
/// own type, so a headless match or the dedicated server runs without one.
/// </summary>
public interface IBattleScreen
{
    /// <summary>The match's manager; none until a manager hands itself over.</summary>
    IBattleManager? BattleManager { get; set; }
}
