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
    public static event HeroLevelUpHandler? OnHeroLevelUp;

    /// <summary>Announces an accepted upgrade to every listener, in the order they subscribed.</summary>
    internal static void RaiseHeroLevelUp(string heroId, int addedExperience, Dictionary<Rarity, int> usedExpItems) =>
        OnHeroLevelUp?.Invoke(heroId, addedExperience, usedExpItems);
}
