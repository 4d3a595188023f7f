/*
 * Previews and carries out spending experience items on the selected copy. A slider move runs
 * UpdateHeroExperience, which redraws the bar, level and button from ChosenExperience. The upgrade
 * button sends the non-zero sliders to the backend, and an accepted request is announced through
 * HeroLevelUpHandlers, to which OnLevelUp responds by refreshing the level, sliders and dropdown
 * entry. Picking another copy in the dropdown restarts the choice.
 */
using Database;
using Engine.Diagnostics;
using Mobile.Player;
using Requests.Collections;
using Talvora.Library.Enums;
using HttpClient = Database.HttpClient;

namespace MobileUI.Collections;

public sealed partial class HeroModal
{
    public const string UpgradeFailed = "The hero could not be upgraded.";

    /// <summary>The experience the chosen items give: per catalogue item, its experience times its rarity's slider.</summary>
    public int ChosenExperience()
    {
        var items = (_staticData ?? Mobile.StaticData.Instance)?.HeroExperienceItems ?? [];
        var extra = 0;
        foreach (var item in items)
        {
            // Rarities without a slider add nothing. Two items of 100 and one of 500 give 2 × 100
            // + 1 × 500 = 700.
            if (_heroExperienceItemSliders.TryGetValue(item.Rarity, out var slider))
                extra += item.ExperienceAmount * slider.Value;
        }

        return extra;
    }

    /// <summary>
    /// Spends the chosen items on the chosen copy. The button is not usable while the request runs; a refusal
    /// changes nothing and says why, so the player can try again.
    /// </summary>
    public async Task OnUpgradeButtonClicked()
    {
        if (_upgrading || _selectedHero is not { } copy)
            return;
        // Amounts are copied before the await, so later slider moves change neither the request
        // nor the announced totals.
        var body = _heroExperienceItemSliders
            .Where(s => s.Value.Value > 0)
            .Select(s => new UpgradeHeroWithItemRequest(s.Key, s.Value.Value))
            .ToList();
        if (body.Count == 0)
            return;
        _upgrading = true;
        UpdateUpgradeButton();
        try
        {
            var (_, error) = await HttpClient.Send<PlayerHero>(Endpoints.Collections.UpgradeHero(copy.Id), body);
            if (error is not null)
            {
                Log.Error(error.Message ?? "");
                CollectionNotice.Show(Runtime, CollectionNotice.Text(error, UpgradeFailed));
                return;
            }

            var used = body.ToDictionary(b => b.Rarity, b => b.Amount);
            var items = (_staticData ?? Mobile.StaticData.Instance)?.HeroExperienceItems ?? [];
            var added = used.Sum(u => u.Value * items.First(i => i.Rarity == u.Key).ExperienceAmount);
            HeroLevelUpHandlers.Of(Runtime)?.Invoke(copy.Id, added, used);
        }
        catch (Exception e) when (e is InvalidOperationException or System.Text.Json.JsonException)
        {
            Log.Error(e.Message);
            CollectionNotice.Show(Runtime, UpgradeFailed);
        }
        finally
        {
            // Cleared before the button update, which reads it; the finally block covers the early
            // return on refusal too.
            _upgrading = false;
            UpdateUpgradeButton();
        }
    }

    private void SetUpSliders()
    {
        var stock = PlayerData.Instance?.ProfileData?.HeroExperienceItems ?? [];
        foreach (var entry in stock)
            _heroExperienceItemSliders[entry.Rarity].Initialize(entry.Amount);
        // SetUpSliders runs again for each hero, copy and upgrade, so this flag stops the preview
        // handler from being attached twice.
        if (_previewAttached)
            return;
        foreach (var slider in _heroExperienceItemSliders.Values)
            slider.OnSliderValueChanged += UpdateHeroExperience;
        _previewAttached = true;
    }

    private void UpdateHeroExperience()
    {
        if (_selectedHero is not { } copy)
            return;
        var extra = ChosenExperience();
        SetXpSlider(copy, extra);
        // Passing the reached level also stores it in _levelUpLevel: going from 3 to 5 shows
        // "Level 3 (+2)" and stores 5.
        SetLevel(copy.GetLevel(0), copy.GetLevel(extra));
        UpdateUpgradeButton();
    }

    private void UpdateUpgradeButton()
    {
        if (_upgradeButton is not null)
            _upgradeButton.Interactable = !_upgrading && _selectedHero is not null && _heroExperienceItemSliders.Values.Any(s => s.Value > 0);
    }

    // The store has already added the experience and taken the items (it listens first).
    private void OnLevelUp(string heroId, int addedExperience, Dictionary<Rarity, int> usedExpItems)
    {
        // Null leaves _levelUpLevel as the preview set it. The resets below run the preview again,
        // which recomputes that field from the copy's current experience.
        SetLevel(_levelUpLevel, null);
        foreach (var slider in _heroExperienceItemSliders.Values)
            slider.Reset();
        SetUpSliders();
        if (_unikatneKopijeDropdown is not { } list)
            return;
        // The explicit default gives -1 for an id not in the list; a plain default would give 0,
        // the first entry.
        var index = _dropdownIndexToHeroId.FirstOrDefault(e => e.Value == heroId, new(-1, "")).Key;
        if (index < 0 || index >= list.Options.Count)
            return;
        // The entry keeps its own sprite: a wallet copy stays marked as one.
        var inWallet = CatalogueLookups.Collection.Heroes.InWallet.Any(h => h.Id == heroId)
                       && CatalogueLookups.Collection.Heroes.InGame.All(h => h.Id != heroId);
        list.Options[index].Text = HeroCopies.Entry(inWallet, _levelUpLevel);
        list.RefreshShownValue();
    }

    private void OnCopyPicked(int index)
    {
        if (!_dropdownIndexToHeroId.TryGetValue(index, out var id))
            return;
        var heroes = CatalogueLookups.Collection.Heroes;
        // Matches the list's order, game-held copies first; First throws if neither collection
        // holds the id.
        _selectedHero = heroes.InGame.FirstOrDefault(h => h.Id == id) ?? heroes.InWallet.First(h => h.Id == id);
        SetXpSlider(_selectedHero, 0);
        var level = _selectedHero.GetLevel(0);
        SetLevel(level, null);
        var (row, next) = Rows(_heroName, level);
        SetStats(row, next);
        foreach (var slider in _heroExperienceItemSliders.Values)
            slider.Reset();
        SetUpSliders();
    }
}
