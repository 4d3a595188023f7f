using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Battle.Common.UI;
using Engine.Core;
using Quorvex.Resources.Characters;
using UIScripts;
using Utility;

namespace Quorvex.Scenes;

/// <summary>
/// Where a battle plugs into the battle scene. The scene is built with everything but the battle: a starter (the
/// bot battle's, or a test's) finds this component, hands its manager over with <see cref="AttachManager"/>, and
/// builds its sides and pieces from the board, the shared combat assets and the pools held here. Until then the
/// scene stays behind its loading screen.
/// </summary>
public sealed class BattleSceneSlots : Component
{
    public BattleUI? battleUI;
    public UIScripts.Timer? timer;
    public LongClickButton? readyButton;
    public Engine.UI.Button? rerollButton;
    public ManaManager? manaManager;
    public BattleBoard? board;
    public BattleRandom? random;
    public BattlePrefabManager? prefabs;
    public ObjectPooler? damageNumbers;

    /// <summary>The manager drives the screen and the countdown from now on; the loading screen goes at its first preparation.</summary>
    public void AttachManager(IBattleManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (battleUI is not null)
            battleUI.BattleManager = manager;
        if (timer is not null)
            timer.BattleManager = manager;
    }
}
