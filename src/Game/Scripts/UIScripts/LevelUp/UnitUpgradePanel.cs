using UIScripts.Cards;
using Controllers;
using Database;
using Engine.Core;
using Engine.UI;
using Talvora.Library.Models.Unit;
using UI;
using UIScripts.Collection;
using Web.HelperClasses;

namespace UIScripts.LevelUp;

/// <summary>
/// The level-up pop-up's stat view: while it is open the unit panel shows the unit's level-1 stats and the pop-up
/// the gains of the chosen payment; the screen's back button closes the pop-up.
/// </summary>
public sealed class UnitUpgradePanel : Component
{
    public Label? healthDelta { get; set; }
    public Label? moveSpeedDelta { get; set; }
    public Label? physicalAttackDelta { get; set; }
    public Label? magicalAttackDelta { get; set; }
    public Label? speedOfAttackDelta { get; set; }
    public Label? rangeAttackDelta { get; set; }
    public Label? armourDelta { get; set; }
    public Label? magicalResistanceDelta { get; set; }

    /// <summary>
    /// The values the gains start from, in the delta texts' order: the pop-up covers the unit panel's stats, so it
    /// shows them beside the gains.
    /// </summary>
    public Label?[] statValues { get; set; } = [];

    public StatsModel? currentlySelectedUnitBaseStats { get; private set; }
    public CardClass? currentCard { get; private set; }

    private Label?[] Deltas => [healthDelta, moveSpeedDelta, physicalAttackDelta, magicalAttackDelta, speedOfAttackDelta, rangeAttackDelta, armourDelta, magicalResistanceDelta];

    protected override void OnEnable()
    {
        var panel = GameCharacterPanel.Instance;
        panel?.SetBack(GameCharacterPanel.BackText, () => SceneObject.SetActive(false));
        currentCard = CollectionController.Instance?.selectedCard;
        if (currentCard is null)
            return;
        currentlySelectedUnitBaseStats = Unit()?.Tier.FirstOrDefault(t => t.Number == 1)?.Stats;
        if (panel?.unitPanel is { } info && currentlySelectedUnitBaseStats is { } s)
        {
            Set(info.healthText, s.Health);
            Set(info.moveSpeedText, s.MovementSpeed);
            Set(info.physicalAttackText, s.Attack);
            Set(info.magicalAttackText, s.MagicalAttack);
            Set(info.attackSpeedText, s.AttackSpeed);
            Set(info.rangeText, s.Range);
            Set(info.physicalResistanceText, s.Defence);
            Set(info.magicalResistanceText, s.MagicalResistance);
        }
        ShowValues(currentlySelectedUnitBaseStats);
        foreach (var delta in Deltas)
        {
            if (delta is null)
                continue;
            delta.Text = "";
            delta.SceneObject.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        var panel = GameCharacterPanel.Instance;
        panel?.SetBackToHome();
        if (CollectionController.Instance?.selectedCard is { IsDestroyed: false } selected)
            panel?.unitPanel?.ResetStats(selected);
        foreach (var delta in Deltas)
            delta?.SceneObject.SetActive(false);
    }

    /// <summary>The gains of the target over a unit of <paramref name="unitLevel"/>.</summary>
    public void SetStatsDeltas(int unitLevel)
    {
        if (currentCard?.cardInfo is not { } card || Unit()?.Tier.FirstOrDefault(t => t.Number == unitLevel)?.Stats is not { } s)
            return;
        // The values are those of the copies paid with, so each value and its gain add up to the new unit's.
        ShowValues(s);
        Gain(healthDelta, card.health - s.Health);
        Gain(moveSpeedDelta, card.moveSpeed - s.MovementSpeed);
        Gain(physicalAttackDelta, card.physicalAttack - s.Attack);
        Gain(magicalAttackDelta, card.magicalAttack - s.MagicalAttack);
        Gain(speedOfAttackDelta, card.attackSpeed - s.AttackSpeed);
        Gain(rangeAttackDelta, card.range - s.Range);
        Gain(armourDelta, card.physicalResistance - s.Defence);
        Gain(magicalResistanceDelta, card.magicalResistance - s.MagicalResistance);
    }

    private UnitTierModel? Unit() =>
        currentCard is null ? null : PaymentOptions.UnitNamed(DatabaseManager.Instance?.AllUnitsTierModels, CardNames.WithoutLevel(currentCard.cardName));

    private static void Set(Label? label, double value)
    {
        if (label is not null)
            label.Text = BaseInfoCollectionPanel.Number(value);
    }

    private void ShowValues(StatsModel? s)
    {
        double[] shown = s is null ? [] : [s.Health, s.MovementSpeed, s.Attack, s.MagicalAttack, s.AttackSpeed, s.Range, s.Defence, s.MagicalResistance];
        for (var i = 0; i < statValues.Length; i++)
        {
            if (statValues[i] is { } label)
                label.Text = i < shown.Length ? BaseInfoCollectionPanel.Number(shown[i]) : "";
        }
    }

    /// <summary>A gain with its sign: a stat that falls reads "-0.1", not "+-0.1".</summary>
    public static string GainText(double value)
    {
        var rounded = Math.Round(value, 3);
        return (rounded < 0 ? "" : "+") + BaseInfoCollectionPanel.Number(rounded);
    }

    private static void Gain(Label? label, double value)
    {
        if (label is not null)
            label.Text = GainText(value);
    }
}
