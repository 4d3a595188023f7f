using Engine.Core;
using Engine.UI;
using MobileUI.Collections;
using Quorvex.Resources.Art;
using Talvora.Library.Enums;

namespace MobileUI.Collections.Modals.Units;

/// <summary>
/// The unit modal's upgrade view: three tier tiles, of which the player picks a source and a target (1 to 2,
/// 1 to 3 or 2 to 3), the copies the step costs and how many are available, and the unlock that sends it. An
/// accepted upgrade is announced, so the store, the unit cards and the modal follow it without a reload.
/// </summary>
public sealed partial class UnitLevelRequirements : Component
{
    public const int LevelOneLayoutIndex = 0;
    public const int LevelTwoLayoutIndex = 2;

    /// <summary>A unit was upgraded from one tier to another.</summary>
    /// <param name="unitName">The unit's catalogue name.</param>
    /// <param name="usedInGame">Game-held copies of the lower tier consumed.</param>
    /// <param name="usedInWallet">Wallet-held copies of the lower tier consumed.</param>
    /// <param name="fromLevel">The tier given up.</param>
    /// <param name="toLevel">The tier gained (one copy).</param>
    public delegate void UnitUpgradedHandler(string unitName, int usedInGame, int usedInWallet, int fromLevel, int toLevel);

    // Each runtime's listeners hear only its own upgrades.
    private static readonly RuntimeEvent<UnitUpgradedHandler> UnitUpgradedHandlers = new("UnitLevelRequirements.OnUnitUpgraded");

    public UnitLevelRequirement? fromLevel;
    public UnitLevelRequirement? toLevel;
    public UnitLevelRequirement? levelOne;
    public SceneObject? arrowsOne;
    public UnitLevelRequirement? levelTwo;
    public SceneObject? arrowsTwo;
    public UnitLevelRequirement? levelThree;
    public SpriteAtlas _unitsIcons = SpriteArt.Characters;
    public Button? _unlockButton;

    // The backend charges the same table; Uncommon is priced like Common.
    private readonly Dictionary<Rarity, int> _fromLevelOneToLevelTwoPrices = Prices(20, 20, 25, 20, 15);
    private readonly Dictionary<Rarity, int> _fromLevelOneToLevelThreePrices = Prices(60, 60, 50, 40, 30);
    private readonly Dictionary<Rarity, int> _fromLevelTwoToLevelThreePrices = Prices(3, 3, 2, 2, 2);

    private Rarity _rarity;
    private bool _unlocking;

    /// <summary>Raised once per upgrade the backend accepted; never after a failed call.</summary>
    public static event UnitUpgradedHandler? OnUnitUpgraded
    {
        add => UnitUpgradedHandlers.Add(value);
        remove => UnitUpgradedHandlers.Remove(value);
    }

    public void Initialize(string unitName, Rarity rarity, Dictionary<int, int> inGameAmountByLevel, Dictionary<int, int> inWalletAmountByLevel)
    {
        ArgumentNullException.ThrowIfNull(inGameAmountByLevel);
        ArgumentNullException.ThrowIfNull(inWalletAmountByLevel);
        _rarity = rarity;
        var highest = Math.Max(Highest(inGameAmountByLevel), Highest(inWalletAmountByLevel));
        foreach (var tile in Tiles())
            tile.Initialize(_unitsIcons.GetSprite(CatalogueLookups.UnitSpriteName(unitName, tile.level)), unitName, inGameAmountByLevel, inWalletAmountByLevel, highest);

        if (highest == 0)
        {
            // No copy at any tier: no pair, nothing to unlock.
            fromLevel = toLevel = null;
            foreach (var tile in Tiles())
            {
                tile.SetState(UnitLevelRequirementState.Idle);
                tile.SetRequired(0);
            }

            SetUnlockUsable(false);
            return;
        }

        if (highest == 1)
            Choose(levelOne!, levelTwo!, levelThree!, oneToTwo: true);
        else
            Choose(levelTwo!, levelThree!, levelOne!, oneToTwo: false);
        SetRequiredAmount();
    }

    /// <summary>The copies a step costs; only the steps 1 to 2, 1 to 3 and 2 to 3 exist.</summary>
    public int GetLevelUpRequiredAmount(int from, int to) => (from, to) switch
    {
        (2, _) => Price(_fromLevelTwoToLevelThreePrices),
        (1, 3) => Price(_fromLevelOneToLevelThreePrices),
        (1, 2) => Price(_fromLevelOneToLevelTwoPrices),
        _ => throw new ArgumentOutOfRangeException(nameof(from), $"There is no upgrade from level {from} to {to}."),
    };

    /// <summary>Announces an accepted upgrade to every listener, in the order they subscribed.</summary>
    internal static void RaiseUnitUpgraded(string unitName, int usedInGame, int usedInWallet, int fromLevel, int toLevel) =>
        UnitUpgradedHandlers.OfCurrent()?.Invoke(unitName, usedInGame, usedInWallet, fromLevel, toLevel);

    internal void OnTileTapped(UnitLevelRequirement tile)
    {
        if (fromLevel is not null && toLevel is not null)
            fromLevel = toLevel = null;
        if (fromLevel is null)
        {
            if (tile == levelTwo && tile.isUnlocked)
            {
                Choose(levelTwo, levelThree!, levelOne!, oneToTwo: false);
                SetRequiredAmount();
            }
            else if (tile == levelOne)
            {
                fromLevel = levelOne;
            }

            return;
        }

        if (tile == levelTwo)
        {
            Choose(levelOne!, levelTwo, levelThree!, oneToTwo: true);
            SetRequiredAmount();
        }
        else if (tile == levelThree)
        {
            fromLevel = levelOne;
            toLevel = levelThree;
            Layout(tileOneAt: LevelTwoLayoutIndex, tileTwoAt: LevelOneLayoutIndex, firstArrows: false);
            levelOne!.SetState(UnitLevelRequirementState.From);
            levelThree.SetState(UnitLevelRequirementState.To);
            levelTwo!.SetState(UnitLevelRequirementState.Idle);
            SetRequiredAmount();
        }
    }

    private static Dictionary<Rarity, int> Prices(int common, int uncommon, int rare, int epic, int legendary) => new()
    {
        [Rarity.Common] = common,
        [Rarity.Uncommon] = uncommon,
        [Rarity.Rare] = rare,
        [Rarity.Epic] = epic,
        [Rarity.Legendary] = legendary,
    };

    private static int Highest(Dictionary<int, int> counts) => counts.Where(c => c.Value > 0).Select(c => c.Key).DefaultIfEmpty(0).Max();

    private int Price(Dictionary<Rarity, int> row) => row.TryGetValue(_rarity, out var copies) ? copies : 0;

    private IEnumerable<UnitLevelRequirement> Tiles() =>
        new[] { levelOne, levelTwo, levelThree }.Select(t => t ?? throw new InvalidOperationException("The upgrade view lacks a tier tile."));

    // A pair of a source and a target; the third tile stays idle.
    private void Choose(UnitLevelRequirement from, UnitLevelRequirement to, UnitLevelRequirement idle, bool oneToTwo)
    {
        fromLevel = from;
        toLevel = to;
        Layout(tileOneAt: LevelOneLayoutIndex, tileTwoAt: LevelTwoLayoutIndex, firstArrows: oneToTwo);
        from.SetState(UnitLevelRequirementState.From);
        to.SetState(UnitLevelRequirementState.To);
        idle.SetState(UnitLevelRequirementState.Idle);
    }

    private void Layout(int tileOneAt, int tileTwoAt, bool firstArrows)
    {
        levelOne?.Transform.SetSiblingIndex(tileOneAt);
        levelTwo?.Transform.SetSiblingIndex(tileTwoAt);
        arrowsOne?.SetActive(firstArrows);
        arrowsTwo?.SetActive(!firstArrows);
    }

    private void SetRequiredAmount()
    {
        levelOne?.SetRequired(0);
        levelTwo?.SetRequired(0);
        var row = fromLevel != levelOne ? _fromLevelTwoToLevelThreePrices
            : toLevel == levelTwo ? _fromLevelOneToLevelTwoPrices
            : _fromLevelOneToLevelThreePrices;
        var required = Price(row);
        fromLevel?.SetRequired(required);
        SetUnlockUsable(fromLevel is not null && fromLevel.available >= required);
    }

    private void SetUnlockUsable(bool usable)
    {
        if (_unlockButton is not null)
            _unlockButton.Interactable = usable && !_unlocking;
    }
}
