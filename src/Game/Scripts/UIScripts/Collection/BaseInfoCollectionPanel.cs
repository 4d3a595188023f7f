/*
 * Turns a card's numbers into the label texts common to the info panels built on it. A derived
 * panel passes raw stats to ShowStats, which picks the attack row and sends each value through Set
 * and Number. Labels left unassigned are skipped, so a panel may omit some.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace UIScripts.Collection;

/// <summary>What the hero and unit info panels share: the name plate, rarity, stats, ability and copies held.</summary>
public abstract class BaseInfoCollectionPanel : Component
{
    /// <summary>
    /// ShowStats neither reads nor writes the name, level and counts; they are filled separately.
    /// </summary>
    public string cardName = "";
    public int cardLevel;
    public int cardCountInBase;
    public int cardCountInWallet;

    public Label? namePlateText { get; set; }
    public Label? rarityText { get; set; }
    public Label? healthText { get; set; }
    public Label? moveSpeedText { get; set; }
    public Label? physicalAttackText { get; set; }
    public Label? magicalAttackText { get; set; }
    public Label? physicalResistanceText { get; set; }
    public Label? magicalResistanceText { get; set; }
    public Label? rangeText { get; set; }
    public Label? attackSpeedText { get; set; }
    public SceneObject? physicalAttackStatObject { get; set; }
    public SceneObject? magicalAttackStatObject { get; set; }
    public DisplayAbilityData? abilityData { get; set; }

    public string CardName => cardName;
    public int CardLevel => cardLevel;
    public int CardCountInBase => cardCountInBase;
    public int CardCountInWallet => cardCountInWallet;

    /// <summary>Shows the stats; exactly one attack row: physical when it is not 0, else magical.</summary>
    protected void ShowStats(double health, double physicalAttack, double magicalAttack, double physicalResistance, double magicalResistance, double range, double attackSpeed)
    {
        Set(healthText, health);
        // With 40 physical and 25 magical only the 40 is shown; with 0 for both, the magical row
        // appears and reads "0".
        var physical = physicalAttack != 0;
        physicalAttackStatObject?.SetActive(physical);
        magicalAttackStatObject?.SetActive(!physical);
        if (physical)
            Set(physicalAttackText, physicalAttack);
        else
            Set(magicalAttackText, magicalAttack);
        Set(physicalResistanceText, physicalResistance);
        Set(magicalResistanceText, magicalResistance);
        Set(rangeText, range);
        Set(attackSpeedText, attackSpeed);
    }

    /// <summary>
    /// Rounds to two decimals through Number, with a point in every culture: 2.0 reads "2", 1.256
    /// reads "1.26".
    /// </summary>
    protected static void Set(Label? label, double value)
    {
        if (label is not null)
            label.Text = Number(value);
    }

    /// <summary>Whole values without decimals, others as they are.</summary>
    public static string Number(double value) => Math.Round(value, 2).ToString(CultureInfo.InvariantCulture);
}
