/*
 * Fills one reward card's labels and pictures from a unit, a hero or an experience reward. The
 * three Initialize methods share SetName and SetData, which tolerate an unassigned label. They
 * differ in their pictures: a unit paints its sprite on all layers, while the other two change
 * only the last one.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace MobileUI.Shop;

/// <summary>One card of an opened pack's summary: a unit with its count, a hero, or an experience card.</summary>
public sealed class PackRewardCard : Component
{
    /// <summary>The card's picture layers, back to front.</summary>
    public List<Image> rewardCards = [];

    /// <summary>Cards stacked behind this one, shown for more than one copy.</summary>
    public SceneObject? bgCardsParent;

    public Label? cardDataText;
    public Label? nameText;

    public void InitializeUnitCard(string? unitName, string? unitRace, string? unitClass, int amount, Sprite? unitSprite)
    {
        SetName(unitName ?? "");
        SetData(Format("{0}X {1} {2}", amount, unitRace, unitClass));
        foreach (var layer in rewardCards)
            layer.Sprite = unitSprite;
        // Only switches the stack on; for an amount of 1 or less its active state stays as it was.
        if (amount > 1)
            bgCardsParent?.SetActive(true);
    }

    public void InitializeHeroCard(string heroName, string? heroRace, string? heroClass, string? heroRarity, Sprite? heroSprite)
    {
        SetName(heroName);
        SetData($"{heroRarity} {heroRace} {heroClass}");
        SetLastLayer(heroSprite);
    }

    public void InitializeExpCard(int expAmount, int cardsAmount, Sprite? sprite)
    {
        SetData(Format("{0}X Experience Card", cardsAmount));
        SetName(Format("Experience {0}", expAmount));
        SetLastLayer(sprite);
    }

    private void SetName(string name)
    {
        // The scene object is renamed even without a label, so an experience card worth 50 becomes
        // "Card Experience 50".
        SceneObject.Name = "Card " + name;
        if (nameText is not null)
            nameText.Text = name;
    }

    private void SetData(string text)
    {
        if (cardDataText is not null)
            cardDataText.Text = text;
    }

    private void SetLastLayer(Sprite? sprite)
    {
        // The last entry is the front layer; the check matters because indexing an empty list from
        // its end throws.
        if (rewardCards.Count > 0)
            rewardCards[^1].Sprite = sprite;
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
