/*
 * Draws one unit's card and leads its buttons to the scene's unit modal. Initialize stores the
 * name and level that the picture, the text and the modal calls read later, and Start wires the
 * buttons. OnEnable and OnDisable pair the upgrade subscription, so a disabled card hears no
 * upgrades.
 */
using System.Globalization;
using Engine.UI;
using MobileUI.Collections.Modals.Units;

namespace MobileUI.Collections;

/// <summary>A unit of the catalogue in the unit list, shown at the highest tier owned; its buttons open the unit modal.</summary>
public sealed class UnitCollectionCard : CollectionCard
{
    public const int UnitExpandHeight = 818;

    public Button? _infoButton;
    public Button? _upgradeButton;
    public string _name = "";
    public int _level;

    private UnitModal? _unitModal;

    public void Initialize(List<CollectionCard> cards, bool isUnlocked, int mana, int id, string unitName, int level)
    {
        // Stored before InitializeInternal, because SetImage and SetInfoText read _name and would
        // otherwise draw the previous unit.
        _name = unitName;
        _level = level;
        InitializeInternal(cards, isUnlocked, level, mana);
    }

    public void OpenModal()
    {
        Modal().Initialize(_name, _level);
        Modal().SceneObject.SetActive(true);
    }

    public void OpenUpgrade()
    {
        // The modal must hold this card's unit before the upgrade click acts on it.
        OpenModal();
        Modal().OnUpgradeButtonClicked();
    }

    protected override void SetImage(bool isUnlocked, int level) => ShowPicture(CatalogueLookups.UnitSpriteName(_name, level), isUnlocked);

    protected override void SetInfoText(bool isUnlocked, int? mana = null)
    {
        if (!isUnlocked)
        {
            ShowLocked(_name);
            return;
        }

        if (NameText is not null)
            NameText.Text = _name;
        if (InfoText is not null)
        {
            InfoText.SceneObject.SetActive(true);
            // A null mana leaves the text as "Mana: " with no number.
            InfoText.Text = string.Format(CultureInfo.InvariantCulture, "Mana: {0}", mana);
        }
    }

    protected override void Start()
    {
        // The cast drops any fraction: spacing 12.5 gives 818 + 12 = 830, and no layout group
        // gives 818.
        ExpandHeight = UnitExpandHeight + (int)(VerticalLayoutGroup?.Spacing ?? 0f);
        _unitModal = FindObjectOfType<UnitModal>(includeInactive: true);
        _infoButton?.OnClick.AddListener(OpenModal);
        _upgradeButton?.OnClick.AddListener(OpenUpgrade);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UnitLevelRequirements.OnUnitUpgraded += OnUnitUpgraded;
    }

    protected override void OnDisable() => UnitLevelRequirements.OnUnitUpgraded -= OnUnitUpgraded;

    // The picture follows at once; the tier the buttons open stays until the list is built again.
    private void OnUnitUpgraded(string unitName, int usedInGame, int usedInWallet, int fromLevel, int toLevel)
    {
        if (unitName == _name)
            ShowPicture(CatalogueLookups.UnitSpriteName(_name, toLevel), isUnlocked: true);
    }

    /// <summary>
    /// Searches again if Start has not run or found nothing; inactive objects count, since
    /// OpenModal activates the modal only after this returns it.
    /// </summary>
    private UnitModal Modal() =>
        _unitModal ??= FindObjectOfType<UnitModal>(includeInactive: true) ?? throw new InvalidOperationException("There is no unit modal.");
}
