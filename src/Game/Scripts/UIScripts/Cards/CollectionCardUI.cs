using Engine.Core;

namespace UIScripts.Cards;

/// <summary>A level card's marker, shown while the player does not own that level.</summary>
public sealed class CollectionCardUI : Component
{
    public SceneObject? cardNotInCollection { get; set; }
}
