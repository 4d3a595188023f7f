using Engine.Core;
using Mobile.Player;

namespace MobileUI.Decks;

/// <summary>
/// The home screen's 3D hero: of the models on the stage, only the selected deck's hero shows, and the home
/// screen's hero name is that hero's name without blanks.
/// </summary>
public sealed class DeckHeroRender : Component
{
    /// <summary>Each hero's model, keyed by the hero's name without blanks.</summary>
    public Dictionary<string, SceneObject> heroes = new(StringComparer.Ordinal);

    public void SetHeroRender()
    {
        if (PlayerData.Instance is not { Decks: { Count: > 0 } } store)
            return;
        Show(store.GetSelectedDeck().HeroName);
    }

    public void SetHeroRender(int deckIndex)
    {
        if (PlayerData.Instance?.Decks is not { } decks || deckIndex < 0 || deckIndex >= decks.Count)
            return;
        Show(decks[deckIndex].HeroName);
    }

    public void SetHeroRenderrCustomization(string heroName) => Show(heroName);

    protected override void OnEnable()
    {
        PlayerData.OnDecksLoaded += SetHeroRender;
        DeckButtonHome.OnDeckButtonHomeClicked += SetHeroRender;
        if (PlayerData.Instance?.Decks is { Count: > 0 })
            Guarded(SetHeroRender);
    }

    protected override void OnDisable()
    {
        PlayerData.OnDecksLoaded -= SetHeroRender;
        DeckButtonHome.OnDeckButtonHomeClicked -= SetHeroRender;
    }

    private void Show(string heroName)
    {
        foreach (var (key, model) in heroes)
            model.SetActive(key == heroName);
        if (MainMenuUI.Instance?.homeScreen?.heroNameText is { } text)
            text.Text = heroName;
    }

    private static void Guarded(Action draw)
    {
        try
        {
            draw();
        }
        catch (InvalidOperationException e)
        {
            Engine.Diagnostics.Log.Error("The deck's hero cannot be shown: " + e.Message);
        }
    }
}
