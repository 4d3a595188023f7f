using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The classic scene's registry through which classic code reaches its canvases, panels and backdrop pieces.
/// The first one wins; a later one removes its own object.
/// </summary>
public sealed class UiPanels : SingleInstanceComponent<UiPanels>
{
    public BlurCanvas? blurCanvas;

    public MenuCanvas? canvasOverlay;

    /// <summary>The classic main menu's own buttons and panels, hidden while the menu loads.</summary>
    public SceneObject? mainUiCanvasOverlay;

    public SceneObject? sceneElements;

    /// <summary>The hero podium, hidden while the deck panel is open.</summary>
    public SceneObject? heroPodium;

    public SceneObject? sceneLights;

    public SceneObject? menuHome;

    public Camera? collectionPanelCamera;

    /// <summary>The classic main menu's loading cover.</summary>
    public LoadingProgress? loader;

    public SceneObject? chestOpeningPanel;

    /// <summary>A modal canvas; while it is enabled the podium takes no clicks.</summary>
    public Canvas? modal;

    /// <summary>Reward icons by reward kind: 0 gold, 1 token, 3 units and heroes.</summary>
    public List<Engine.UI.Sprite?> rewardIcons = [];

    /// <summary>The registry of the calling loop's scene.</summary>
    public static UiPanels? instance => Instance;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;
}
