using Engine.Core;

namespace MobileUI.Collections.Modals.Units;

/// <summary>
/// The unit tier-upgrade view of the unit modal. For now it carries only its upgrade announcement, which the
/// player data store listens to so that its stacks follow an upgrade without a reload.
/// </summary>
public sealed partial class UnitLevelRequirements : Component
{
    /// <summary>A unit was upgraded from one tier to another.</summary>
    /// <param name="unitName">The unit's catalogue name.</param>
    /// <param name="usedInGame">Game-held copies of the lower tier consumed.</param>
    /// <param name="usedInWallet">Wallet-held copies of the lower tier consumed.</param>
    /// <param name="fromLevel">The tier given up.</param>
    /// <param name="toLevel">The tier gained (one copy).</param>
    public delegate void UnitUpgradedHandler(string unitName, int usedInGame, int usedInWallet, int fromLevel, int toLevel);

    /// <summary>Raised once per upgrade the backend accepted; never after a failed call.</summary>
    public static event UnitUpgradedHandler? OnUnitUpgraded
    {
        add => UnitUpgradedHandlers.Add(value);
        remove => UnitUpgradedHandlers.Remove(value);
    }

    // Each runtime's listeners hear only its own upgrades.
    private static readonly RuntimeEvent<UnitUpgradedHandler> UnitUpgradedHandlers = new("UnitLevelRequirements.OnUnitUpgraded");

    /// <summary>Announces an accepted upgrade to every listener, in the order they subscribed.</summary>
    internal static void RaiseUnitUpgraded(string unitName, int usedInGame, int usedInWallet, int fromLevel, int toLevel) =>
        UnitUpgradedHandlers.OfCurrent()?.Invoke(unitName, usedInGame, usedInWallet, fromLevel, toLevel);
}
