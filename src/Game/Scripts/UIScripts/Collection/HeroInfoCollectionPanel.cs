/*
 * Fills the hero side of the panel from a HeroCardInfo and lets the player switch between copies
 * of that hero. Initialize sets the name, counts, level and ability, and shares SetHeroCardStats
 * with UpdateHeroCardStats for the bar, stats, buttons and drop-down. ResetHeroStats reads the
 * drop-down's value as an index into heroAndExp, so that list and the options must be rebuilt
 * together. The chosen copy is written back into currentHero, which keeps the card's own record in
 * line with the panel.
 */
using UIScripts.Cards;
using System.Globalization;
using Controllers;
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace UIScripts.Collection;

/// <summary>
/// The hero side of the collection screen's right panel: name, rarity, level and experience bar, stats, ability,
/// copies held, and a drop-down over the player's copies of this hero.
/// </summary>
public sealed class HeroInfoCollectionPanel : BaseInfoCollectionPanel
{
    public Label? levelText { get; set; }
    public Label? cardCountText { get; set; }
    public Label? cardsCountWalletText { get; set; }
    public Label? exprerienseText { get; set; }
    public Slider? expSlider { get; set; }
    public Button? setActiveHeroButton { get; set; }
    public Dropdown? heroDropdown { get; set; }
    public CanvasGroup? heroDropdownGroup { get; set; }

    /// <summary>The drop-down's options with the copy each stands for, in option order.</summary>
    public List<(string Option, string CopyId)> heroAndExp { get; } = [];

    /// <summary>
    /// The card's own component, not a copy: ResetHeroStats changes its fields when another copy is
    /// chosen.
    /// </summary>
    public HeroCardInfo? currentHero { get; private set; }

    public void Initialize(HeroCardInfo heroInfo)
    {
        ArgumentNullException.ThrowIfNull(heroInfo);
        var db = DatabaseManager.Instance;
        currentHero = heroInfo;
        cardName = heroInfo.heroCardName;
        if (namePlateText is not null)
            namePlateText.Text = CardNames.Spaced(cardName);
        // Copies are matched by the scene object's name, which must be the hero's name without
        // blanks; renaming the object would break the counts, the drop-down and the ability
        // lookup.
        var objectName = heroInfo.SceneObject.Name;
        var inGame = CollectionController.Instance?.InGameHeroCollection ?? [];
        cardCountInBase = inGame.Count(h => CardNames.NoBlanks(h.Name) == objectName);
        if (cardCountText is not null)
            cardCountText.Text = cardCountInBase.ToString(CultureInfo.InvariantCulture);
        // Wallet copies are counted only while a wallet is connected; otherwise the label shows a
        // dash, which sets "not known" apart from zero.
        if (db is { isWalletConnected: true })
        {
            cardCountInWallet = db.InWalletHeroCollection.Count(h => CardNames.NoBlanks(h.Name) == objectName);
            if (cardsCountWalletText is not null)
                cardsCountWalletText.Text = cardCountInWallet.ToString(CultureInfo.InvariantCulture);
        }
        else if (cardsCountWalletText is not null)
        {
            cardCountInWallet = 0;
            cardsCountWalletText.Text = "-";
        }
        SetHeroCardStats(heroInfo);
        if (levelText is not null)
            levelText.Text = "Level " + heroInfo.level.ToString(CultureInfo.InvariantCulture);
        if (AbilityCardScriptableObject.PathFor(objectName) is { } path)
            abilityData?.InitializeAbilityCard(Resources.Load<AbilityCardScriptableObject>(path));
    }

    /// <summary>
    /// Refreshes the rarity, experience, stats, buttons and drop-down only; the name, copy counts,
    /// level label and ability stay as Initialize left them.
    /// </summary>
    public void UpdateHeroCardStats(HeroCardInfo heroInfo)
    {
        ArgumentNullException.ThrowIfNull(heroInfo);
        currentHero = heroInfo;
        SetHeroCardStats(heroInfo);
    }

    private void SetHeroCardStats(HeroCardInfo h)
    {
        var db = DatabaseManager.Instance;
        if (rarityText is not null)
            rarityText.Text = h.rarity;
        ShowExperience(h.remainingExperience, h.experienceThreshold);
        ShowStats(h.health, h.physicalAttack, h.magicalAttack, h.physicalResistance, h.magicalResistance, h.range, h.attackSpeed);
        ShowButtons(h.idInAccount);

        var objectName = h.SceneObject.Name;
        var copies = db?.HeroCollection.Where(c => CardNames.NoBlanks(c.Name) == objectName).ToList() ?? [];
        // Both lists are emptied together, since an option's position is the only link to its copy
        // id.
        heroAndExp.Clear();
        heroDropdown?.ClearOptions();
        var selected = 0;
        // A choice needs at least two copies. With fewer, heroAndExp stays empty, so
        // ResetHeroStats finds no entry and returns.
        if (copies.Count >= 2 && db is not null)
        {
            SetDropdownEnabled(true);
            var ordered = new List<(int Level, int Experience, string Id)>();
            foreach (var (id, duplicate) in db.HeroesDuplicates)
            {
                // HeroesDuplicates can hold ids of other heroes; those are not among the copies
                // and are skipped.
                var copy = copies.FirstOrDefault(c => c.Id == id);
                if (copy is null)
                    continue;
                var span = HeroExperienceSpan.Of(copy.TotalExperience);
                // Experience inside the level: a total of 350 in a level that starts at 300 gives
                // 50. InLevel is not used here, as at the top level it is the whole span.
                var entry = (span.Level, copy.TotalExperience - span.Start, copy.Id);
                // Entries not flagged as duplicates go to the front, the others to the end: a
                // (duplicate), b (not), c (duplicate) becomes b, a, c. The copy numbers follow
                // this final order.
                if (duplicate)
                    ordered.Add(entry);
                else
                    ordered.Insert(0, entry);
            }
            // Copies are told apart by their place in the list, a number a player can read, not by an id.
            heroAndExp.AddRange(ordered.Select((c, i) => (OptionText(c.Level, c.Experience, i + 1), c.Id)));
            // FindIndex gives -1 when the card's copy is not listed, which becomes the first
            // option.
            selected = Math.Max(0, heroAndExp.FindIndex(p => p.CopyId == h.idInAccount));
            heroDropdown?.AddOptions(heroAndExp.Select(p => p.Option));
        }
        else
        {
            SetDropdownEnabled(false);
            heroDropdown?.AddOptions([OptionText(h.level, h.remainingExperience, copyNumber: null)]);
        }
        // Selecting without notifying keeps a rebuild from looking like a choice by the player;
        // the shown text is therefore refreshed by hand.
        heroDropdown?.SetValueWithoutNotify(selected);
        heroDropdown?.RefreshShownValue();
    }

    /// <summary>Shows the copy chosen in the drop-down.</summary>
    public void ResetHeroStats()
    {
        var db = DatabaseManager.Instance;
        // The value is checked against heroAndExp, not the options, because the single-copy option
        // has no entry there.
        if (db is null || heroDropdown is null || heroDropdown.Value < 0 || heroDropdown.Value >= heroAndExp.Count)
            return;
        var id = heroAndExp[heroDropdown.Value].CopyId;
        if (db.HeroCollection.FirstOrDefault(c => c.Id == id) is not { } copy)
            return;
        var span = HeroExperienceSpan.Of(copy.TotalExperience);
        ShowExperience(span.InLevel, span.Span);
        // The catalogue has a row per hero and level, so the level worked out from experience
        // picks the stats. Without a matching row, the stats shown and stored stay as they were.
        var row = db.AllHeroesModels.FirstOrDefault(r => CardNames.NoBlanks(r.Name) == CardNames.NoBlanks(copy.Name) && r.Level == span.Level);
        if (row is not null)
            ShowStats(row.Health, row.Attack, row.MagicalAttack, row.Defence, row.MagicalResistance, row.Range, row.AttackSpeed);
        ShowButtons(copy.Id);
        // Saving the choice on the card means a later SetHeroCardStats finds this id and selects
        // the same copy again.
        if (currentHero is { } h)
        {
            h.idInAccount = id;
            h.heroCardName = copy.Name ?? h.heroCardName;
            h.totalExperience = copy.TotalExperience;
            h.remainingExperience = span.InLevel;
            h.experienceThreshold = span.Span;
            h.level = span.Level;
            if (row is not null)
            {
                h.race = row.Race ?? h.race;
                h.physicalAttack = row.Attack;
                h.magicalAttack = row.MagicalAttack;
                h.health = row.Health;
                h.moveSpeed = (float)row.MovementSpeed;
                h.physicalResistance = row.Defence;
                h.magicalResistance = row.MagicalResistance;
                h.range = row.Range;
                h.attackSpeed = (float)row.AttackSpeed;
            }
        }
        if (levelText is not null)
            levelText.Text = "Level " + span.Level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The slider's maximum is at least 1 so its range is not empty, while the text prints the real
    /// figure: a maximum of 0 reads "0 / 0". The maximum is set first, so the value lands in the
    /// new range.
    /// </summary>
    private void ShowExperience(int value, int max)
    {
        if (expSlider is not null)
        {
            expSlider.MaxValue = Math.Max(1, max);
            expSlider.Value = value;
        }
        if (exprerienseText is not null)
            exprerienseText.Text = value.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The set-active button is off for the hero already active. Upgrade and mint exclude each
    /// other: a copy in the wallet shows upgrade, any other shows mint.
    /// </summary>
    private void ShowButtons(string copyId)
    {
        var db = DatabaseManager.Instance;
        if (setActiveHeroButton is not null)
            setActiveHeroButton.Interactable = db?.ActiveHeroId != copyId;
        var inWallet = db?.InWalletHeroCollection.Any(c => c.Id == copyId) ?? false;
        var panel = GameCharacterPanel.Instance;
        panel?.UpgradeHeroButton?.SceneObject.SetActive(inWallet);
        panel?.OnPanelMintHeroButton?.SceneObject.SetActive(!inWallet);
    }

    /// <summary>
    /// The drop-down stays visible at half opacity when there is nothing to choose between.
    /// </summary>
    private void SetDropdownEnabled(bool enabled)
    {
        if (heroDropdown is not null)
            heroDropdown.Interactable = enabled;
        if (heroDropdownGroup is not null)
            heroDropdownGroup.Alpha = enabled ? 1f : 0.5f;
    }

    /// <summary>"LVL{level} | {experience} XP", and "| Copy {n}" when the hero has several copies.</summary>
    public static string OptionText(int level, int experience, int? copyNumber) =>
        "LVL" + level.ToString(CultureInfo.InvariantCulture) + " | " + experience.ToString(CultureInfo.InvariantCulture) + " XP"
        + (copyNumber is { } n ? " | Copy " + n.ToString(CultureInfo.InvariantCulture) : "");
}
