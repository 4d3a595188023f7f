using Controllers;
using Database;
using Engine.Core;

namespace UIScripts;

/// <summary>
/// The start menu's user block asks a player without a display name for one: when the deck controller announces
/// the active hero, an empty display name shows the first-nickname overlay.
/// </summary>
public sealed class FirstNickNamePrompt : Component
{
    public DeckController? deckController;

    protected override void Start()
    {
        if (deckController is not null)
            deckController.ActiveHeroUpdated += OnActiveHeroUpdated;
    }

    protected override void OnDestroy()
    {
        if (deckController is not null)
            deckController.ActiveHeroUpdated -= OnActiveHeroUpdated;
    }

    private void OnActiveHeroUpdated()
    {
        if (DatabaseManager.Instance?.Player is { DisplayName: "" })
            UiPanels.instance?.canvasOverlay?.addNicknamePanel?.SetActive(true);
    }
}
