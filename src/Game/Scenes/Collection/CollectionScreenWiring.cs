using Engine.UI;
using MobileUI;
using MobileUI.Decks;

namespace Quorvex.Scenes.Collection;

/// <summary>
/// Fills the menu's collection screen: the collection content above the bottom bar, the deck buttons as the
/// screen's, the editor as its deck controller, and the customise button's way to the skins screen.
/// </summary>
public static class CollectionScreenWiring
{
    /// <summary>The bottom bar's height: the content stays above it.</summary>
    public const float BarHeight = 96f;

    public static CollectionScreenView.Parts Fill(CollectionScreen screen, MainMenuUI menu)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(menu);
        // The tabs take the title's place.
        screen.Transform.Find("Title")?.SceneObject.SetActive(false);
        var area = UiTree.Build(screen, new UiStack { Name = "Content", Setup = r => r.Stretch(0f, BarHeight, 0f, 0f) });
        var view = CollectionScreenView.Build(area);
        screen.deckButtons = [.. view.DeckButtons.Select((button, i) => button.SceneObject.AddComponent<DeckButtonCollection>(b =>
        {
            b.Index = i;
            b._button = button;
            b._image = button.SceneObject.GetComponent<Image>();
            b._selectedColor = b._image?.Color ?? b._selectedColor;
        }))];
        screen.deckController = view.Editor.Controller;
        view.Editor.Hero.customize = () =>
        {
            if (menu.skinScreen is { } skins)
                menu.Transition(skins);
            UICamera.Instance?.MoveToWeapons();
        };
        return view;
    }
}
