using Database;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI;
using Talvora.Library.Models.Packs;

namespace PackScripts;

/// <summary>
/// The chest reveal: lays a pack onto the ten cards (units, then heroes, experience items in the last slots),
/// waits for them to come to rest, and runs the show-all, convert and collect buttons.
/// </summary>
public sealed class BuyChestPackUIController : SingleInstanceComponent<BuyChestPackUIController>
{
    public const int SlotCount = 10;

    public List<PackCardUI> packCards { get; set; } = [];
    public AudioSource? rarityParticlesAS { get; set; }
    public DatabaseManager? databaseManager { get; private set; }
    public DrawPackItemsPanel? buttons { get; set; }

    /// <summary>The card pictures: units by name and level, heroes by name, items by rarity and "XP".</summary>
    public SpriteAtlas? spriteAtlas { get; set; }

    /// <summary>Lays the cards a pack shows out on the stage, in slot order; the stage's own arrangement.</summary>
    public Action<IReadOnlyList<PackCardUI>>? ArrangeCards { get; set; }

    /// <summary>The cards the last pack filled, in slot order; the others are off the stage.</summary>
    public List<PackCardUI> shownCards { get; } = [];

    /// <summary>Closes the chest stage; the panel switcher's step, which resets the cards.</summary>
    public Action? CloseChestPanel { get; set; }

    /// <summary>The last lay-out, show-all, convert or collect, for callers that wait on it.</summary>
    public Task LastRun { get; private set; } = Task.CompletedTask;

    public event Action? HeroInChest;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Awake()
    {
        base.Awake();
        databaseManager = DatabaseManager.Instance;
    }

    public void SpawnHeroCardsFromPackOnClick(DraftedPackUnitsModel data) => LastRun = SpawnCardsFromPack(data);

    public async Task SpawnCardsFromPack(DraftedPackUnitsModel response)
    {
        ArgumentNullException.ThrowIfNull(response);
        var db = DatabaseManager.Instance;
        var units = response.Units ?? [];
        var heroes = response.Heroes ?? [];
        var items = response.ExperienceItems ?? [];
        // More entries than cards: the slots are filled in order and the rest is only logged.
        var shownItems = items.Take(SlotCount).ToList();
        var room = SlotCount - shownItems.Count;
        var shownUnits = units.Take(room).ToList();
        var shownHeroes = heroes.Take(room - shownUnits.Count).ToList();
        if (shownUnits.Count + shownHeroes.Count + shownItems.Count < units.Count + heroes.Count + items.Count)
            Log.Warning($"The pack holds {units.Count + heroes.Count + items.Count} entries; only {SlotCount} cards show.");

        var used = new List<PackCardUI>();
        for (var i = 0; i < shownUnits.Count && i < packCards.Count; i++)
        {
            var unit = db?.AllUnitsTierModels.FirstOrDefault(u => u.Tier?.Any(t => t.UnitId == shownUnits[i]) == true);
            packCards[i].InitializeCardUI(NoSpaces(unit?.Name ?? ""), CardType.UnitCard, "");
            used.Add(packCards[i]);
        }
        for (var i = 0; i < shownHeroes.Count && shownUnits.Count + i < packCards.Count; i++)
        {
            var card = packCards[shownUnits.Count + i];
            var rarity = db?.AllHeroesModels.FirstOrDefault(h => h.Name == shownHeroes[i])?.Rarity?.Name ?? "";
            card.InitializeCardUI(NoSpaces(shownHeroes[i]), CardType.HeroCard, rarity);
            used.Add(card);
        }
        if (shownHeroes.Count > 0)
            HeroInChest?.Invoke();
        for (var i = 0; i < shownItems.Count && SlotCount - shownItems.Count + i < packCards.Count; i++)
        {
            var card = packCards[SlotCount - shownItems.Count + i];
            var source = shownItems[i].Source ?? "";
            var rarity = db?.AllHeroesModels.FirstOrDefault(h => h.Name == source)?.Rarity?.Name ?? "";
            card.InitializeCardUI(NoSpaces(source), CardType.ItemCard, rarity);
            used.Add(card);
        }

        // A pack of fewer than ten entries shows only its own cards: an empty slot would wait for a turn that never comes.
        shownCards.Clear();
        shownCards.AddRange(packCards.Where(used.Contains));
        foreach (var card in packCards)
            card.ShowSlot(used.Contains(card));
        ArrangeCards?.Invoke(shownCards);
        while (shownCards.Any(c => !c.isPlaced) && !IsDestroyed)
            await Runtime.Delay(0);

        if (shownItems.Count > 0 && buttons?.convertBtn is { } convert)
        {
            convert.SceneObject.SetActive(true);
            convert.Interactable = true;
        }
        if (buttons?.showAllBtn is { } showAll)
        {
            showAll.SceneObject.SetActive(true);
            showAll.Interactable = true;
        }
    }

    public void ShowAllCards() => LastRun = ShowAll();

    private async Task ShowAll()
    {
        if (buttons?.showAllBtn is { } showAll)
            showAll.Interactable = false;
        FadeOutRaritySound();
        foreach (var card in Shown)
            await card.CollectCard();
        buttons?.showAllBtn?.SceneObject.SetActive(false);
        ShowCollect();
    }

    public void ConvertAllCardsToItems() => LastRun = ConvertAll();

    private async Task ConvertAll()
    {
        if (buttons?.convertBtn is { } convert)
            convert.Interactable = false;
        foreach (var card in Shown.Where(c => c.cardType == CardType.ItemCard))
            await card.ConvertCard();
        if (buttons?.collectBtn is { } collect)
            collect.Interactable = true;
        buttons?.convertBtn?.SceneObject.SetActive(false);
    }

    public void CollectAllCard() => LastRun = CollectAll();

    private async Task CollectAll()
    {
        if (buttons?.collectBtn is { } collect)
            collect.Interactable = false;
        foreach (var card in Shown)
            await card.PlayCollectAnimation_Parent();
        await Runtime.Delay(0.5);
        CloseChestPanel?.Invoke();
    }

    public void DeactivateShowAllButton()
    {
        if (rarityParticlesAS is { } sound && sound.SceneObject.ActiveInHierarchy)
        {
            var passedWithout = false;
            foreach (var card in Shown.Where(c => c.cardType != CardType.UnitCard))
            {
                if (card.IsRarityParticleActive())
                    break;
                passedWithout = true;
            }
            if (passedWithout)
                FadeOutRaritySound();
        }
        if (Shown.All(c => c.isFlipped))
        {
            buttons?.showAllBtn?.SceneObject.SetActive(false);
            ShowCollect();
        }
    }

    public void SkipConvertButton()
    {
        if (!Shown.Where(c => c.cardType == CardType.ItemCard).All(c => c.itemConverted))
            return;
        if (buttons?.convertBtn is { } convert)
        {
            convert.SceneObject.SetActive(false);
            convert.Interactable = false;
        }
        ShowCollect();
    }

    public void ResetPackCards()
    {
        foreach (var card in packCards)
        {
            card.ResetCard();
            card.ShowSlot(true);
        }
        shownCards.Clear();
    }

    /// <summary>The cards on the stage: the last pack's, or all ten before any pack.</summary>
    private List<PackCardUI> Shown => shownCards.Count > 0 ? shownCards : packCards;

    private void ShowCollect()
    {
        if (buttons?.collectBtn is not { } collect)
            return;
        collect.SceneObject.SetActive(true);
        collect.Interactable = true;
    }

    private void FadeOutRaritySound()
    {
        if (rarityParticlesAS is not { } sound || !sound.SceneObject.ActiveInHierarchy)
            return;
        Tweens.To(() => sound.Volume, v => sound.Volume = v, 0f, 1f).OnComplete(() => sound.SceneObject.SetActive(false));
    }

    private static string NoSpaces(string name) => name.Replace(" ", "", StringComparison.Ordinal);
}
