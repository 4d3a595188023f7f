using Engine.Core;

namespace UIScripts.Collection;

/// <summary>A collection card's marker for a level the player does not own.</summary>
public sealed class CollectionCardUI : Component
{
    public SceneObject? cardNotInCollection { get; set; }

    public bool NotOwnedShown => cardNotInCollection is { ActiveSelf: true };
}
