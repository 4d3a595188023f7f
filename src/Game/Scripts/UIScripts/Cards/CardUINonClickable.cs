namespace UIScripts.Cards;

/// <summary>The art holder of a display-only card.</summary>
public sealed class CardUINonClickable : CardUI;
