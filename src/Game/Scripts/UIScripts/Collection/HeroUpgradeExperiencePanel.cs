/*
 * Previews and then commits the spending of experience items on one hero copy. Initialize takes
 * the copy, draws its present state and starts InitializeItems, which fetches the items and hooks
 * the matching rows to UpdateHeroExpSlider. From then on a row's change is added to one running
 * total, from which the bar, the level and the stat gains are redrawn. UpgradeHero posts the rows'
 * amounts, refreshes the profile and the cards, and calls Initialize again with the reloaded card.
 * Disabling the panel unhooks the rows, so Initialize has to run again whenever it is reopened.
 */
using UIScripts.Cards;
using System.Globalization;
using Controllers;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Talvora.Library.Models.HeroCollection;
using HttpClient = Database.HttpClient;

namespace UIScripts.Collection;

/// <summary>
/// Spends hero-experience items on the shown copy: one row per rarity, a live preview of level, bar and stat gains,
/// and the upgrade that posts the spend and reloads the collection.
/// </summary>
public sealed class HeroUpgradeExperiencePanel : Component
{
    public const string UpgradingTitle = "Upgrading Hero";
    public const string RefusedTitle = "The hero was not upgraded";

    /// <summary>
    /// Sum of the signed changes the rows have reported since the last Initialize, held at 0 or
    /// above.
    /// </summary>
    private long _chosenExperience;

    public Label? heroName { get; set; }
    public Label? level { get; set; }
    public Label? exprerienseText { get; set; }
    public Slider? currentExpSlider { get; set; }
    public Slider? newExpSlider { get; set; }
    public Label? healthValue { get; set; }
    public Label? healthDelta { get; set; }
    public Label? moveSpeedValue { get; set; }
    public Label? moveSpeedDelta { get; set; }
    public Label? physicalAttackValue { get; set; }
    public Label? physicalAttackDelta { get; set; }
    public Label? magicalAttackValue { get; set; }
    public Label? magicalAttackDelta { get; set; }
    public Label? attackSpeedValue { get; set; }
    public Label? attackSpeedDelta { get; set; }
    public Label? attackRangeValue { get; set; }
    public Label? attackRangeDelta { get; set; }
    public Label? physicalArmourValue { get; set; }
    public Label? physicalArmourDelta { get; set; }
    public Label? magicalResistanceValue { get; set; }
    public Label? magicalResistanceDelta { get; set; }
    public SceneObject? physicalAttackStatObject { get; set; }
    public SceneObject? magicalAttackStatObject { get; set; }
    public List<HeroExperienceItemHandler> items { get; } = [];
    public Button? upgradeButton { get; set; }
    public PopupWindow? popup { get; set; }

    /// <summary>
    /// Set from the start of a spend until its finally block; UpgradeHero returns at once while it
    /// is true.
    /// </summary>
    public bool isUpgradinHero;
    public int heroLevel;
    /// <summary>
    /// Counts levels with the current one included, so 1 means no gain. At heroLevel 3 a preview of
    /// level 5 stores 3, and PreviewLevel gives back 3 + 3 - 1 = 5.
    /// </summary>
    public int levelUpgrdCount = 1;
    public HeroCardInfo? heroInfo;

    /// <summary>The level the preview shows.</summary>
    public int PreviewLevel => heroLevel + levelUpgrdCount - 1;

    /// <summary>The rows' item loading of the last fill.</summary>
    public Task? Loading { get; private set; }

    /// <summary>
    /// Unhooks the rows so that they no longer drive a hidden preview, and puts PreviewLevel back
    /// to heroLevel.
    /// </summary>
    protected override void OnDisable()
    {
        RemoveSubscribtions();
        levelUpgrdCount = 1;
    }

    /// <summary>
    /// Call it after the panel is activated, as ShowHeroExperiencePanel does: it restarts the
    /// preview from the card's own numbers, and a null card throws before anything changes.
    /// </summary>
    public void Initialize(HeroCardInfo currentHeroCardInfo)
    {
        ArgumentNullException.ThrowIfNull(currentHeroCardInfo);
        // Rows still hooked from an earlier fill would otherwise get the handler a second time and
        // count each change twice.
        RemoveSubscribtions();
        heroInfo = currentHeroCardInfo;
        if (heroName is not null)
            heroName.Text = CardNames.Spaced(currentHeroCardInfo.heroCardName);
        heroLevel = currentHeroCardInfo.level;
        levelUpgrdCount = 1;
        _chosenExperience = 0;
        ShowLevel(heroLevel);
        // 0 stands for "no gain" here and hides the deltas.
        ShowStatsDifference(0);
        currentExpSlider?.SceneObject.SetActive(true);
        SetSlider(currentExpSlider, currentHeroCardInfo.remainingExperience, currentHeroCardInfo.experienceThreshold);
        SetSlider(newExpSlider, currentHeroCardInfo.remainingExperience, currentHeroCardInfo.experienceThreshold);
        ShowExperienceText(currentHeroCardInfo.remainingExperience, currentHeroCardInfo.experienceThreshold);
        SetInitialStats();
        // The call runs up to its first real wait before returning, so the rows are already reset
        // and the button is off when Initialize ends. The rest goes on unawaited; Loading lets a
        // caller wait for it.
        Loading = InitializeItems();
    }

    /// <summary>
    /// A hero shows one kind of attack: a non-zero physicalAttack picks the physical line,
    /// otherwise the magical one is shown, even if that is 0 too. ShowStatsDifference makes the
    /// same choice for the deltas.
    /// </summary>
    public void SetInitialStats()
    {
        if (heroInfo is not { } h)
            return;
        Show(healthValue, h.health);
        Show(moveSpeedValue, h.moveSpeed);
        var physical = h.physicalAttack != 0;
        physicalAttackStatObject?.SetActive(physical);
        magicalAttackStatObject?.SetActive(!physical);
        Show(physical ? physicalAttackValue : magicalAttackValue, physical ? h.physicalAttack : h.magicalAttack);
        Show(attackSpeedValue, h.attackSpeed);
        Show(attackRangeValue, h.range);
        Show(physicalArmourValue, h.physicalResistance);
        Show(magicalResistanceValue, h.magicalResistance);
    }

    /// <summary>
    /// Fills the rows by joining two lists on rarity: what the player owns, and what one item of
    /// that rarity is worth. The upgrade button stays off until both are there.
    /// </summary>
    public async Task InitializeItems()
    {
        var db = DatabaseManager.Instance;
        foreach (var row in items)
            row.ResetItem();
        SetUpgradeInteractable(false);
        // The owned items come with the profile; a menu that has not read it yet reads it first.
        if (db is { Player.HeroExperienceItems: null })
            await db.UpdatePlayer();
        // The panel can be destroyed during an await, so this is checked after each one before the
        // rows are touched.
        if (IsDestroyed)
            return;
        var owned = db?.Player.HeroExperienceItems ?? [];
        var (catalogue, error) = await HttpClient.Send<List<ExperienceItemModel>>(Endpoints.Catalogue.HeroExperienceItemsWithToken);
        if (IsDestroyed)
            return;
        // Without the catalogue no item has a known worth, so the method ends with the rows reset
        // and the button off.
        if (error is not null || catalogue is null)
        {
            Log.Error(error?.Message ?? "");
            return;
        }
        foreach (var row in items)
        {
            row.ResetItem();
            // A rarity the player owns nothing of skips this loop, leaving its row reset and
            // unhooked.
            foreach (var item in owned.Where(o => o.Rarity == row.rarity))
            {
                // A rarity missing from the catalogue counts as 0 experience per item, so the row
                // still appears.
                var perItem = catalogue.FirstOrDefault(c => c.Rarity == row.rarity)?.ExperienceAmount ?? 0;
                row.Initialize(item, perItem);
                row.OnItemSelectedAmountChanged += UpdateHeroExpSlider;
            }
        }
        SetUpgradeInteractable(items.Any(r => r.IsAvailable));
    }

    /// <summary>
    /// Removing a handler that is not attached does nothing, so this may be called at any time,
    /// also before the first fill.
    /// </summary>
    public void RemoveSubscribtions()
    {
        foreach (var row in items)
            row.OnItemSelectedAmountChanged -= UpdateHeroExpSlider;
    }

    /// <summary>
    /// Moves the preview by a change of the chosen experience. The preview is worked out from the whole amount
    /// chosen so far, so moving a slider back returns to the same bars; it stops at the top level with a full bar.
    /// </summary>
    public void UpdateHeroExpSlider(int amount, Slider? slider)
    {
        // The amount is a signed change, not a total: +300 followed by -100 leaves 200 chosen.
        _chosenExperience = Math.Max(0, _chosenExperience + amount);
        var start = heroInfo?.remainingExperience ?? 0;
        var (previewLevel, value, max) = HeroExperienceSpan.Preview(heroLevel, start, _chosenExperience);
        levelUpgrdCount = previewLevel - heroLevel + 1;
        SetSlider(newExpSlider, value, max);
        ShowLevel(previewLevel);
        // Back at the starting level the current bar returns under the new one, with the level's
        // own span as its maximum.
        if (levelUpgrdCount == 1)
        {
            currentExpSlider?.SceneObject.SetActive(true);
            if (currentExpSlider is not null)
                currentExpSlider.MaxValue = Math.Max(1, HeroExperienceSpan.SpanOf(heroLevel));
            ShowStatsDifference(0);
        }
        else
        {
            // The current bar is measured in heroLevel's span, while the new bar now uses the
            // previewed level's, so the two can no longer be compared.
            currentExpSlider?.SceneObject.SetActive(false);
            ShowStatsDifference(previewLevel);
        }
        ShowExperienceText(value, max);
        if (slider is not null)
            slider.Interactable = true;
    }

    /// <summary>
    /// Compares the card's present stats with the model row of the same hero at newLevel; 0, or no
    /// card, hides the deltas instead.
    /// </summary>
    public void ShowStatsDifference(int newLevel)
    {
        Label?[] deltas = [healthDelta, moveSpeedDelta, physicalAttackDelta, magicalAttackDelta, attackSpeedDelta, attackRangeDelta, physicalArmourDelta, magicalResistanceDelta];
        if (newLevel == 0 || heroInfo is not { } h)
        {
            foreach (var delta in deltas)
                delta?.SceneObject.SetActive(false);
            return;
        }
        // The card's scene object is named after the hero without blanks, so the model's name is
        // stripped the same way before comparing.
        var row = DatabaseManager.Instance?.AllHeroesModels.FirstOrDefault(r => CardNames.NoBlanks(r.Name) == h.SceneObject.Name && r.Level == newLevel);
        if (row is null)
            return;
        Delta(healthDelta, row.Health - h.health);
        Delta(moveSpeedDelta, row.MovementSpeed - h.moveSpeed);
        if (h.physicalAttack != 0)
            Delta(physicalAttackDelta, row.Attack - h.physicalAttack);
        else
            Delta(magicalAttackDelta, row.MagicalAttack - h.magicalAttack);
        Delta(attackSpeedDelta, row.AttackSpeed - h.attackSpeed);
        Delta(attackRangeDelta, row.Range - h.range);
        Delta(physicalArmourDelta, row.Defence - h.physicalResistance);
        Delta(magicalResistanceDelta, row.MagicalResistance - h.magicalResistance);
    }

    /// <summary>The chosen items as the upgrade sends them: every available row, rows at 0 included.</summary>
    public List<HeroExperienceItem> SpendBody() =>
        [.. items.Where(r => r.IsAvailable).Select(r => new HeroExperienceItem
        {
            Rarity = r.rarity,
            Amount = HeroExperienceItemHandler.ParseAmount(r.itemInputField?.Text),
        })];

    /// <summary>
    /// Posts the spend. A success reloads the profile and the collection and shows the same hero card again; a
    /// refusal tells the player and keeps the chosen amounts. The loading screen goes in every case, and the button
    /// cannot start a second spend meanwhile.
    /// </summary>
    public async Task UpgradeHero()
    {
        // The flag is set before the first await, so a second click during the request ends here.
        if (isUpgradinHero || heroInfo is null)
            return;
        isUpgradinHero = true;
        SetUpgradeInteractable(false);
        var loading = UiPanels.instance?.blurCanvas?.collectionPanel?.loadingScreen;
        loading?.Show(UpgradingTitle);
        try
        {
            var (_, error) = await HttpClient.Send<HeroCollectionModel>(Endpoints.Collections.UpgradeHero(heroInfo.idInAccount), SpendBody());
            // This return still passes through the finally block. Initialize is not called, which
            // is why the chosen amounts stay.
            if (error is not null)
            {
                Log.Error(error.Message ?? "");
                ShowRefusal(error.Message);
                return;
            }
            // The profile is read first, because the Initialize below fills its rows from the
            // profile's item list.
            if (DatabaseManager.Instance is { } db)
                await db.UpdatePlayer();
            if (CollectionController.Instance is { } collection)
            {
                await collection.UpdateCollectionCards(true);
                // The reloaded card is found by name, since the label holds the spaced form of the
                // name its scene object carries without blanks.
                var name = CardNames.NoBlanks(heroName?.Text);
                var card = collection.heroesContent?.Children.FirstOrDefault(c => c.SceneObject.Name == name)?.SceneObject;
                if (card?.GetComponent<HeroCardInfo>() is { } info)
                {
                    collection.SetSelectedCard(card);
                    card.GetComponent<CardClickHandler>()?.SelectCard();
                    Initialize(info);
                    // Only records the card as shown. ShowHeroGameCharacterPanel would hide this
                    // panel and open the hero panel instead.
                    GameCharacterPanel.Instance?.RememberShown(card);
                }
            }
        }
        finally
        {
            loading?.Hide();
            isUpgradinHero = false;
            // Decided from the rows as they stand now; an item load that Initialize has just
            // started sets the button again when it finishes.
            if (!IsDestroyed)
                SetUpgradeInteractable(items.Any(r => r.IsAvailable));
        }
    }

    /// <summary>
    /// A blank reason is replaced by a fixed sentence, so the pop-up does not open without text.
    /// </summary>
    private void ShowRefusal(string? reason)
    {
        if (popup is null)
            return;
        popup.SceneObject.SetActive(true);
        popup.SetTitleText(RefusedTitle, true);
        popup.SetContentText(string.IsNullOrWhiteSpace(reason) ? "The server did not accept the items. Nothing was spent." : reason);
        popup.ShowWindow(3f);
    }

    private void SetUpgradeInteractable(bool value)
    {
        if (upgradeButton is not null)
            upgradeButton.Interactable = value;
    }

    private void ShowLevel(int shown)
    {
        if (level is not null)
            level.Text = "Level " + shown.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowExperienceText(int value, int max)
    {
        if (exprerienseText is not null)
            exprerienseText.Text = value.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A span of 0, or a negative one, becomes 1 so that the bar keeps a usable range. The value is
    /// set without notifying, as drawing the preview is not a choice by the player.
    /// </summary>
    private static void SetSlider(Slider? slider, int value, int max)
    {
        if (slider is null)
            return;
        slider.MaxValue = Math.Max(1, max);
        slider.SetValueWithoutNotify(value);
    }

    private static void Show(Label? label, double value)
    {
        if (label is not null)
            label.Text = BaseInfoCollectionPanel.Number(value);
    }

    /// <summary>
    /// Rounding removes floating-point residue: 1.3 - 1.1 is 0.19999999999999996 as a double and
    /// becomes 0.2.
    /// </summary>
    private static void Delta(Label? label, double value)
    {
        if (label is null)
            return;
        label.SceneObject.SetActive(true);
        label.Text = "+" + BaseInfoCollectionPanel.Number(Math.Round(value, 3));
    }
}
