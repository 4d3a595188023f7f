/*
 * Handles a click on a collection card in a fixed order: the card takes the selection look, the
 * collection controller learns the selected object, then the game character panel opens. The
 * components on the object pick the route: without a CardClass it is treated as a hero card,
 * otherwise as a unit card whose panelType decides between the two unit views. Who is selected is
 * not stored here; it is read from each card's outline.
 */
using Controllers;
using Database;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;
using ScriptableObjectsInfo;
using UIScripts.LevelUp;
using Web.HelperClasses;

namespace UIScripts.Collection;

/// <summary>
/// A collection card's click: the selection look, the selected card, and the game character panel. A level card
/// under the unit panel rebuilds its stats from the catalogue at its own level first.
/// </summary>
public sealed class CollectionCardClick : Component
{
    public CardPanelType panelType { get; set; } = CardPanelType.Collection;
    public SceneObject? selectOutline { get; set; }
    public Image? avatarImg { get; set; }

    public void OnClick()
    {
        SelectCard();
        CollectionController.Instance?.SetSelectedCard(SceneObject);
        var panel = GameCharacterPanel.Instance;
        var card = SceneObject.GetComponent<CardClass>();
        if (card is null)
        {
            if (SceneObject.GetComponent<HeroCardInfo>() is { } hero)
                panel?.ShowHeroGameCharacterPanel(hero);
            return;
        }
        // The record and sprite are replaced before the panel opens, because the panel is handed
        // this same card. This route returns before the upgrade info is prepared.
        if (panelType == CardPanelType.CollectionDuplicate)
        {
            card.cardInfo = StatsAtLevel(card);
            card.sprite = SpriteArt.Characters.GetSprite(card.cardName);
            panel?.ShowUnitGameCharacterPanel(card, false, false);
            return;
        }
        panel?.ShowUnitGameCharacterPanel(card, true, false);
        UnitUpgrade.Instance?.PrepareUpgradeInfo();
    }

    /// <summary>Selects this card and deselects every other card of the scene.</summary>
    public void SelectCard()
    {
        // The search covers the whole scene, so cards of other lists lose their selection look
        // too.
        foreach (var other in Runtime.FindObjectsOfType<CollectionCardClick>())
        {
            if (other != this)
                other.Deselect();
        }
        selectOutline?.SetActive(true);
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
            rect.Scale = new System.Numerics.Vector2(1.05f);
    }

    public void Deselect()
    {
        selectOutline?.SetActive(false);
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
            rect.Scale = System.Numerics.Vector2.One;
    }

    /// <summary>
    /// Derived from the outline, so a card without one reads as not selected even after SelectCard.
    /// </summary>
    public bool IsSelected => selectOutline is { ActiveSelf: true };

    /// <summary>
    /// Finds the unit by name without its level digit, then the tier by card.tier: "LittleThrok2"
    /// with tier 2 looks up "LittleThrok" and its tier numbered 2.
    /// </summary>
    private static CardInfo? StatsAtLevel(CardClass card)
    {
        var unit = PaymentOptions.UnitNamed(DatabaseManager.Instance?.AllUnitsTierModels, ClassicNames.WithoutLevel(card.cardName));
        var tier = unit?.Tier.FirstOrDefault(t => t.Number == card.tier);
        // With no database, unit, tier or stats, the card keeps the record it had.
        if (tier?.Stats is not { } stats)
            return card.cardInfo;
        // A new record leaves the old one unchanged; rarity and ability fall back on the old one.
        return new CardInfo
        {
            cardName = ClassicNames.WithoutLevel(card.cardName),
            race = card.race,
            rarity = unit!.Rarity?.Name ?? card.cardInfo?.rarity ?? "",
            id = tier.UnitId,
            physicalAttack = stats.Attack,
            magicalAttack = stats.MagicalAttack,
            health = stats.Health,
            moveSpeed = (float)stats.MovementSpeed,
            attackSpeed = (float)stats.AttackSpeed,
            range = stats.Range,
            physicalResistance = stats.Defence,
            magicalResistance = stats.MagicalResistance,
            criticalChance = stats.CriticalChance,
            criticalMultiplier = stats.CriticalMultiplier,
            tier = card.tier,
            abilityCard = card.cardInfo?.abilityCard,
        };
    }
}
