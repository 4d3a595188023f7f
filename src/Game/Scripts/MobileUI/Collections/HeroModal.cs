using Engine.Core;
using Talvora.Library.Enums;

namespace MobileUI.Collections;

/// <summary>
/// The mobile hero details pop-up. For now it carries only its level-up announcement, which the player data
/// store listens to so that its copies follow an upgrade without a reload.
/// </summary>
public sealed partial class HeroModal : Component
{
    /// <summary>A hero copy gained experience by spending items.</summary>
    /// <param name="heroId">The upgraded copy's id.</param>
    /// <param name="addedExperience">The experience the spent items gave.</param>
    /// <param name="usedExpItems">Items spent, per rarity.</param>
    public delegate void HeroLevelUpHandler(string heroId, int addedExperience, Dictionary<Rarity, int> usedExpItems);

    /// <summary>Raised once per upgrade the backend accepted; never after a failed call.</summary>
    public static event HeroLevelUpHandler? OnHeroLevelUp
    {
        add => HeroLevelUpHandlers.Add(value);
        remove => HeroLevelUpHandlers.Remove(value);
    }

    // Each runtime's listeners hear only its own upgrades.
    private static readonly RuntimeEvent<HeroLevelUpHandler> HeroLevelUpHandlers = new("HeroModal.OnHeroLevelUp");

    /// <summary>Announces an accepted upgrade to every listener, in the order they subscribed.</summary>
    internal static void RaiseHeroLevelUp(string heroId, int addedExperience, Dictionary<Rarity, int> usedExpItems) =>
        HeroLevelUpHandlers.OfCurrent()?.Invoke(heroId, addedExperience, usedExpItems);
}
