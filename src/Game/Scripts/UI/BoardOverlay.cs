using Battle.Common.UI;
using Engine.Core;

namespace UI;

/// <summary>
/// Whether the drawings over the board's fighters (bars, damage numbers) are shown: while the battle screen's HUD
/// layer without touch controls is on. It goes off at the end of the battle, when the result covers the board, and
/// is off behind the loading screen. Without a battle screen they always show.
/// </summary>
internal struct BoardOverlay
{
    private BattleUI? _screen;
    private bool _looked;

    public bool IsShown(Component owner)
    {
        if (!_looked || _screen is { IsDestroyed: true })
        {
            _screen = owner.Runtime.FindObjectOfType<BattleUI>();
            _looked = true;
        }
        return _screen?.noninteractableCanvas is not { } layer || layer.Enabled;
    }
}
