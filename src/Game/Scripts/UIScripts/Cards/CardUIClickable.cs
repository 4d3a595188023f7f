using Engine.Core;

namespace UIScripts.Cards;

/// <summary>The art holder of a clickable card, with the outline shown while the card is selected.</summary>
public sealed class CardUIClickable : CardUI
{
    public CardClickHandler? cardClickHandler { get; set; }

    public SceneObject? selectOutline { get; set; }
}
