/*
 * Draws one unit-tier into a deck slot and reports taps on it. Set swaps the empty view for the
 * filled one, reads the unit's catalogue row and fills whichever widgets are assigned. A click
 * goes through Tap to the handlers held for this slot's Runtime, which receive the slot itself and
 * can read Id from it.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using MobileUI.Collections;
using MobileUI.Utility;
using Quorvex.Resources.Art;

namespace MobileUI.Decks;

/// <summary>One of the deck's six unit slots: the unit-tier it shows, with picture, name, mana and rarity outline.</summary>
public sealed class DeckUnitSlot : Component, IPointerClickHandler
{
    private static readonly RuntimeEvent<Action<DeckUnitSlot>> ClickedHandlers = new("DeckUnitSlot.OnDeckUnitSlotClicked");

    public int Id;
    public SceneObject? _setSlot;
    public SceneObject? _emptySlot;
    public Image? _icon;
    public Label? _name;
    public Label? _mana;
    public SpriteAtlas _unitIcons = SpriteArt.Characters;
    public Image? _outline;
    public Image? _outlineShadow;
    public RarityData _rarityData = RarityColors.Default;

    public static event Action<DeckUnitSlot>? OnDeckUnitSlotClicked
    {
        add => ClickedHandlers.Add(value);
        remove => ClickedHandlers.Remove(value);
    }

    /// <summary>Shows the catalogue unit-tier <paramref name="id"/>; fails when the catalogue does not hold it once.</summary>
    public void Set(int id)
    {
        Id = id;
        _emptySlot?.SetActive(false);
        _setSlot?.SetActive(true);
        var unit = CatalogueLookups.UnitRow(id);
        if (_icon is not null)
            _icon.Sprite = _unitIcons.GetSprite(CatalogueLookups.UnitSpriteName(unit.Name, unit.Tier));
        if (_name is not null)
            _name.Text = unit.Name;
        // The invariant culture keeps the number's form the same on every device: a cost of 3
        // reads "Mana: 3".
        if (_mana is not null)
            _mana.Text = string.Format(CultureInfo.InvariantCulture, "Mana: {0}", unit.ManaCost);
        // Both colour tables are indexed by this one key, so a rarity needs an entry in each table
        // whose image is assigned.
        var rarity = CatalogueLookups.RarityOf(unit.RarityName);
        if (_outline is not null)
            _outline.Color = _rarityData.outlineColorsByRarity[rarity];
        if (_outlineShadow is not null)
            _outlineShadow.Color = _rarityData.outlineShadowColorsByRarity[rarity];
    }

    public void OnPointerClick(PointerEventData eventData) => Tap();

    public void Tap() => ClickedHandlers.Of(Runtime)?.Invoke(this);
}
