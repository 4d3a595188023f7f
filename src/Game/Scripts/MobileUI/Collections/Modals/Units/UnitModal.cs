/*
 * Shows one unit at one tier and keeps its copy counts in step with accepted upgrades. Initialize
 * reads the catalogue rows and owned stacks, builds two dictionaries of counts by tier, and fills
 * the labels, the upgrade view and the stats from them. While enabled, the modal listens for
 * upgrades; its handler adjusts those dictionaries and refreshes the same parts without reading
 * the owned stacks again. Disabling ends the subscription and restores the details layout for the
 * next opening.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Mobile.Collections;
using Mobile.Player;
using MobileUI.Collections;
using MobileUI.Utility;
using RarityData = MobileUI.Utility.RarityData;

namespace MobileUI.Collections.Modals.Units;

/// <summary>
/// The unit details pop-up: one unit at one tier with name and class icon, level, rarity, ability, copies owned
/// at that tier and the stats with their gain at the next tier; its upgrade view upgrades tiers.
/// </summary>
public sealed class UnitModal : Component, IPointerClickHandler
{
    public SceneObject? _characterInfo;
    public UnitLevelRequirements? _levelRequirement;
    public SceneObject? _abilityInfo;
    public SceneObject? _stats;
    public SceneObject? _buttonsContainer;
    public SceneObject? _unlockButtonContainer;
    public Button? _mintButton;
    public Button? _upgradeButton;
    public Button? _unlockButton;
    public Label? _name;
    public Label? _level;
    public Label? _rarity;
    public Label? _inGameAmount;
    public Label? _inWalletAmount;
    public Image? _abilityIcon;
    public Label? _abilityName;
    public Label? _abilityDescription;
    public CharacterStatusGridElement? _health;
    public CharacterStatusGridElement? _physicalDamage;
    public CharacterStatusGridElement? _armor;
    public CharacterStatusGridElement? _magicalDamage;
    public CharacterStatusGridElement? _magicalResistance;
    public CharacterStatusGridElement? _attackSpeed;
    public CharacterStatusGridElement? _movementSpeed;
    public CharacterStatusGridElement? _range;
    public RarityData _rarityData = RarityColors.Default;
    public AbilityIcons _abilityIcons = new();

    /// <summary>
    /// Holds a key for each tier the catalogue has for the unit, with 0 where no copy is owned, so
    /// lookups by an existing tier do not throw.
    /// </summary>
    private Dictionary<int, int> _inGameByLevel = [];
    private Dictionary<int, int> _inWalletByLevel = [];
    /// <summary>
    /// The tier whose level and amounts are shown. It starts as the tier passed to Initialize,
    /// whether or not copies are held, and only an upgrade to a higher tier raises it.
    /// </summary>
    private int _maxUnlockedLevel;
    private string _unitName = "";

    public int MaxUnlockedLevel => _maxUnlockedLevel;

    /// <summary>
    /// This is the live dictionary: an upgrade changes it in place, while Initialize replaces it
    /// with a new one.
    /// </summary>
    public IReadOnlyDictionary<int, int> InGameByLevel => _inGameByLevel;

    public void Initialize(string unitName, int level)
    {
        _maxUnlockedLevel = level;
        _unitName = unitName;
        var rows = Rows(unitName);
        // Throws unless the catalogue has exactly one row for this name and tier.
        var current = rows.Single(r => r.Tier == level);
        // Null at the top tier, which SetStats accepts; two rows for the next tier would throw.
        var next = rows.SingleOrDefault(r => r.Tier == level + 1);
        var owned = CatalogueLookups.Collection.Units;
        _inGameByLevel = Collections.UnitCollection.CountsByTier(rows, owned.InGame);
        _inWalletByLevel = Collections.UnitCollection.CountsByTier(rows, owned.InWallet);

        if (_name is not null)
            _name.Text = CatalogueLookups.NameWithClassIcon(current.Name, current.Class);
        if (_level is not null)
            _level.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        // Read outside the label check because the upgrade view needs the rarity for its prices
        // even when there is no rarity label.
        var rarity = CatalogueLookups.RarityOf(current.RarityName);
        if (_rarity is not null)
        {
            _rarity.Text = current.RarityName;
            _rarity.Color = _rarityData.textColorsByRarity[rarity];
        }

        // Must follow the assignments of both dictionaries and the shown tier, as it looks one up
        // in the other.
        SetAmounts();
        if (_abilityIcon is not null)
            _abilityIcon.Sprite = _abilityIcons.Get(HeroCopies.WithoutBlanks(unitName));
        if (_abilityName is not null)
            _abilityName.Text = current.AbilityName;
        if (_abilityDescription is not null)
            _abilityDescription.Text = current.AbilityDescription;
        // Each tile looks up its own tier in these dictionaries, so the catalogue needs a row for
        // each tile's tier.
        _levelRequirement?.Initialize(current.Name, rarity, _inGameByLevel, _inWalletByLevel);
        SetStats(current, next);
        if (_mintButton is not null)
        {
            // The modal can be initialized again for another unit. Without this removal, one click
            // would also run the earlier listeners, each holding the row of its own call.
            _mintButton.OnClick.RemoveAllListeners();
            _mintButton.OnClick.AddListener(() => Mobile.Web3.BlockchainActions.Instance?.MintUnit(current));
            _mintButton.Interactable = WalletGate.IsConnected;
        }
    }

    /// <summary>Switches to the upgrade view.</summary>
    public void OnUpgradeButtonClicked()
    {
        _abilityInfo?.SetActive(false);
        _buttonsContainer?.SetActive(false);
        _levelRequirement?.SceneObject.SetActive(true);
        _unlockButtonContainer?.SetActive(true);
    }

    /// <summary>A tap that lands on the backdrop itself, not on anything of the content, closes the modal.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // The press target is compared with the modal's own object, so a press that began on a
        // child leaves the modal open.
        if (eventData.RawPointerPress == SceneObject)
            SceneObject.SetActive(false);
    }

    protected override void Awake() => _upgradeButton?.OnClick.AddListener(OnUpgradeButtonClicked);

    /// <summary>
    /// Paired with the removal in OnDisable. A disabled modal hears no upgrades, so its counts stay
    /// as they were until Initialize runs again.
    /// </summary>
    protected override void OnEnable() => UnitLevelRequirements.OnUnitUpgraded += OnUnitUpgraded;

    protected override void OnDisable()
    {
        // Initialize has to run again before the mint button does anything after this.
        _mintButton?.OnClick.RemoveAllListeners();
        UnitLevelRequirements.OnUnitUpgraded -= OnUnitUpgraded;
        // Undoes OnUpgradeButtonClicked, so the modal next opens on the details and not on the
        // upgrade view.
        _abilityInfo?.SetActive(true);
        _levelRequirement?.SceneObject.SetActive(false);
        _buttonsContainer?.SetActive(true);
        _unlockButtonContainer?.SetActive(false);
    }


    private static List<UnitData> Rows(string unitName) => [.. CatalogueLookups.Units.Where(u => u.Name == unitName)];

    private void OnUnitUpgraded(string unitName, int usedInGame, int usedInWallet, int fromLevel, int toLevel)
    {
        // The event reports upgrades of any unit, and the dictionaries here belong to one only.
        if (unitName != _unitName)
            return;
        var rows = Rows(unitName);
        var current = rows.Single(r => r.Tier == toLevel);
        var next = rows.SingleOrDefault(r => r.Tier == toLevel + 1);
        // Adjust the counts before the refreshes below, which read them. For a Rare unit going
        // from 1 to 2 at a cost of 25, 30 copies at tier 1 become 5 and tier 2 goes from 0 to 1;
        // the upgrade view then finds 2 as the highest tier and offers 2 to 3.
        _inGameByLevel[fromLevel] -= usedInGame;
        _inWalletByLevel[fromLevel] -= usedInWallet;
        _inGameByLevel[toLevel] += 1;
        // The shown tier never drops: an upgrade from 1 to 2 while tier 3 is shown leaves the
        // label at 3.
        if (_maxUnlockedLevel < toLevel)
        {
            _maxUnlockedLevel = toLevel;
            if (_level is not null)
                _level.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", toLevel);
        }

        SetAmounts();
        _levelRequirement?.Initialize(current.Name, CatalogueLookups.RarityOf(current.RarityName), _inGameByLevel, _inWalletByLevel);
        SetStats(current, next);
    }

    private void SetAmounts()
    {
        if (_inGameAmount is not null)
            _inGameAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0} <sprite name=\"Joystick\">", _inGameByLevel[_maxUnlockedLevel]);
        if (_inWalletAmount is not null)
            _inWalletAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0} <sprite name=\"Wallet\">", _inWalletByLevel[_maxUnlockedLevel]);
    }

    /// <summary>
    /// Without a next row, as at the top tier, each stat gets 0 as its next value.
    /// </summary>
    private void SetStats(UnitData current, UnitData? next)
    {
        // Bars compare with every unit of the catalogue at any level.
        IReadOnlyList<UnitData> all = Mobile.StaticData.Instance is null ? [current] : CatalogueLookups.Units;
        _health?.Initialize(current.Health, next?.Health ?? 0, CharacterStatusGridElement.Largest(all, r => r.Health));
        _physicalDamage?.Initialize(current.Attack, next?.Attack ?? 0, CharacterStatusGridElement.Largest(all, r => r.Attack));
        _armor?.Initialize(current.Defence, next?.Defence ?? 0, CharacterStatusGridElement.Largest(all, r => r.Defence));
        _magicalDamage?.Initialize(current.MagicalAttack, next?.MagicalAttack ?? 0, CharacterStatusGridElement.Largest(all, r => r.MagicalAttack));
        _magicalResistance?.Initialize(current.MagicalResistance, next?.MagicalResistance ?? 0, CharacterStatusGridElement.Largest(all, r => r.MagicalResistance));
        _attackSpeed?.Initialize(current.AttackSpeed, next?.AttackSpeed ?? 0, CharacterStatusGridElement.Largest(all, r => r.AttackSpeed));
        _movementSpeed?.Initialize(current.MovementSpeed, next?.MovementSpeed ?? 0, CharacterStatusGridElement.Largest(all, r => r.MovementSpeed));
        _range?.Initialize(current.Range, next?.Range ?? 0, CharacterStatusGridElement.Largest(all, r => r.Range));
    }
}
