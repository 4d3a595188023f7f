using Engine.Core;

namespace UIScripts.Cards;

/// <summary>A hero card's grey-out marker, shown on heroes the player does not own.</summary>
public sealed class HeroCardUI : Component
{
    public SceneObject? notAvailableHeroImg { get; set; }

    /// <summary>True when the grey-out marker is shown: the player does not own this hero.</summary>
    public bool IsNotOwned => notAvailableHeroImg is { ActiveSelf: true };
}
