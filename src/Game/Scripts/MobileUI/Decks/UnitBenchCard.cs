/*
 * Draws a unit-tier on a bench card and passes taps on to listeners. Set stores the id, then takes
 * picture, name, mana and rarity colours from the catalogue row, skipping widgets that are not
 * assigned; Tap hands the card itself to the handlers held for its Runtime, so they can read Id.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using MobileUI.Collections;

namespace MobileUI.Decks;

/// <summary>A unit-tier on the unit bench; a tap puts it into the selected slot.</summary>
public sealed class UnitBenchCard : BenchCardBase
{
    private static readonly RuntimeEvent<Action<UnitBenchCard>> ClickedHandlers = new("UnitBenchCard.OnUnitBenchCardClicked");

    public Label? _mana;

    public static event Action<UnitBenchCard>? OnUnitBenchCardClicked
    {
        add => ClickedHandlers.Add(value);
        remove => ClickedHandlers.Remove(value);
    }

    public override void Set(int id)
    {
        Id = id;
        var unit = CatalogueLookups.UnitRow(id);
        if (Image is not null)
            Image.Sprite = CharacterImages.GetSprite(CatalogueLookups.UnitSpriteName(unit.Name, unit.Tier));
        if (NameText is not null)
            NameText.Text = unit.Name;
        if (_mana is not null)
            _mana.Text = string.Format(CultureInfo.InvariantCulture, "Mana: {0}", unit.ManaCost);
        var rarity = CatalogueLookups.RarityOf(unit.RarityName);
        if (Outline is not null)
            Outline.Color = RarityData.outlineColorsByRarity[rarity];
        // Read once for both shadows and ahead of their null checks, so the rarity needs a shadow
        // colour even on a card without shadow images.
        var shadow = RarityData.outlineShadowColorsByRarity[rarity];
        if (UpperShadow is not null)
            UpperShadow.Color = shadow;
        if (LowerShadow is not null)
            LowerShadow.Color = shadow;
    }

    public override void Tap() => ClickedHandlers.Of(Runtime)?.Invoke(this);
}
