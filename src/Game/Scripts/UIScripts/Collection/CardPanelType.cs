namespace UIScripts.Collection;

/// <summary>What a click on a collection screen card does.</summary>
public enum CardPanelType
{
    Collection = 1,
    CollectionDuplicate = 2,
}
