/*
 * Fills one tier tile from copy counts keyed by tier and passes taps on to the view that owns the
 * tile. The view initializes its tiles first, then sets state and required amount, because it
 * later reads the available count to decide whether the unlock can be used. A tap changes nothing
 * here; the view decides what it means.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace MobileUI.Collections.Modals.Units;

/// <summary>One tier tile of the upgrade view: the copies available at that tier and, as the source, the copies required.</summary>
public sealed class UnitLevelRequirement : Component, IPointerClickHandler
{
    private static readonly UiMaterial Greyscale = UiMaterial.CreateGreyscale();

    public bool isUnlocked;
    public string unitName = "";
    public int level;
    public int available;
    public UnitLevelRequirements? _requirements;
    public Image? _icon;
    public Label? _required;
    public Label? _available;
    public Image? _border;
    public Image? _borderShadow;
    public UnitLevelRequirementBorderColors _borderColors = UnitLevelRequirementBorderColors.Default;

    public UnitLevelRequirementState State { get; private set; }

    public void Initialize(Sprite? icon, string name, Dictionary<int, int> inGame, Dictionary<int, int> inWallet, int highest)
    {
        ArgumentNullException.ThrowIfNull(inGame);
        ArgumentNullException.ThrowIfNull(inWallet);
        unitName = name;
        // Both dictionaries need an entry for this tile's tier, even if it is 0, or the indexer
        // throws. With 18 copies in game and 4 in the wallet, 22 are available.
        available = inGame[level] + inWallet[level];
        if (_available is not null)
            _available.Text = string.Format(CultureInfo.InvariantCulture, "Available: {0}", available);
        // A tier below the highest owned one counts as unlocked even with no copies left: with
        // highest 2, tiers 1 and 2 are unlocked and 3 is grey.
        isUnlocked = highest >= level;
        if (_icon is not null)
        {
            _icon.Sprite = icon;
            _icon.Material = highest < level ? Greyscale : null;
        }
    }

    public void SetRequired(int amount)
    {
        if (_required is not null)
            _required.Text = amount == 0 ? "Required: -" : string.Format(CultureInfo.InvariantCulture, "Required: {0}", amount);
    }

    public void SetState(UnitLevelRequirementState state)
    {
        State = state;
        if (_border is not null)
            _border.Color = _borderColors.borderColors[state];
        if (_borderShadow is not null)
            _borderShadow.Color = _borderColors.borderShadowColors[state];
    }

    public void OnPointerClick(PointerEventData eventData) => Tap();

    public void Tap() => _requirements?.OnTileTapped(this);
}
