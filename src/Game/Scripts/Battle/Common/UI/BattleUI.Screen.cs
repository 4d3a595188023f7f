using Battle.Common.Interfaces;

namespace Battle.Common.UI;

// The battle screen as the battle rules see it.
public sealed partial class BattleUI : IBattleScreen;
