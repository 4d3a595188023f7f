using Engine.Core;
using Engine.UI;

namespace UIScripts.Cards;

/// <summary>The art holder of a card: the image that shows the card's picture. Clickable and display-only cards derive from it.</summary>
public class CardUI : Component
{
    public Image? avatarImg { get; set; }
}
