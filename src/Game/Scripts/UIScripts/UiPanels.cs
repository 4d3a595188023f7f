using Engine.Core;

namespace UIScripts;

/// <summary>
/// The classic scene's registry through which classic code reaches its canvases and panels (the members in use
/// so far). The first one wins; a later one removes its own object.
/// </summary>
public sealed class UiPanels : SingleInstanceComponent<UiPanels>
{
    public BlurCanvas? blurCanvas;

    public MenuCanvas? canvasOverlay;

    /// <summary>The classic main menu's own buttons and panels, hidden while the menu loads.</summary>
    public SceneObject? mainUiCanvasOverlay;

    /// <summary>The classic main menu's loading cover.</summary>
    public LoadingProgress? loader;

    /// <summary>Reward icons by reward kind: 0 gold, 1 token, 3 units and heroes.</summary>
    public List<Engine.UI.Sprite?> rewardIcons = [];

    /// <summary>The registry of the calling loop's scene.</summary>
    public static UiPanels? instance => Instance;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;
}
