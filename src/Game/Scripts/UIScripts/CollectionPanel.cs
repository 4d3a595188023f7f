using Engine.Core;

namespace UIScripts;

/// <summary>The collection screen's parts: the lists of unit and hero cards (its right half belongs to the collection screen).</summary>
public sealed class CollectionPanel : Component
{
    public Transform? unitsContent;
    public Transform? heroesContent;
}
