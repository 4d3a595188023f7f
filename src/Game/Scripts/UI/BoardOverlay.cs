using Battle.Common.UI;
using Engine.Core;
using Engine.Rendering;

namespace UI;

/// <summary>
/// Whether the drawings over the board's fighters (bars, damage numbers) are shown: while the battle screen's HUD
/// layer without touch controls is on. It goes off at the end of the battle, when the result covers the board, and
/// is off behind the loading screen. Without a battle screen they always show.
/// </summary>
internal struct BoardOverlay
{
    // The main camera of the frame being described: looking it up scans every object by tag, and a busy fight
    // has a few hundred bars and numbers to place each frame.
    [ThreadStatic]
    private static (EngineRuntime? Runtime, long Frame, Camera? Camera) t_camera;

    private BattleUI? _screen;
    private bool _looked;

    public static Camera? MainCamera(EngineRuntime runtime)
    {
        var cached = t_camera;
        if (ReferenceEquals(cached.Runtime, runtime) && cached.Frame == runtime.FrameCount && cached.Camera is not { IsDestroyed: true })
            return cached.Camera;
        var camera = Camera.Main;
        t_camera = (runtime, runtime.FrameCount, camera);
        return camera;
    }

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
