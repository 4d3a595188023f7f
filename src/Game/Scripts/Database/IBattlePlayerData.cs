using MobileUI.Decks;

namespace Database;

/// <summary>
/// What a battle takes from a layout's own store of the signed-in player's data: the deck to fight with and the
/// owned hero copy leading it. The mobile store and the classic deck controller each answer from what they hold,
/// so that the bot battle, the networked battle's profile and their direct starts read one shape.
/// </summary>
public interface IBattlePlayerData
{
    /// <summary>The deck and its hero copy; none while the data is not loaded or the deck is not complete.</summary>
    BattleDeck? GetBattleDeck();
}

/// <summary>A deck ready for battle with the name and total experience of the hero copy that leads it.</summary>
public sealed record BattleDeck(DeckData Deck, string HeroName, int HeroTotalExperience);
