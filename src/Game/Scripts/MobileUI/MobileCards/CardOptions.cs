using Engine.Core;

namespace MobileUI.MobileCards;

/// <summary>Marks a card's options strip; the strip's buttons are wired by the card.</summary>
public sealed class CardOptions : Component
{
}
