using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Chain;

/// <summary>
/// What may leave the game for a wallet: checked when the backend signs a mint and again when the chain mints,
/// since decks may change between the two.
/// </summary>
internal static class MintChecks
{
    public const string NotInGame = "This copy is not in the game.";
    public const string DeckHero = "This hero leads a saved deck.";
    public const string LastDeckUnit = "The last copy of a unit a saved deck names stays in the game.";
    public const string TooFew = "Not enough copies of this unit in the game.";

    public static string? HeroRefusal(SqliteConnection c, SqliteTransaction? t, string playerId, string copyId)
    {
        var inGame = c.Scalar(t, "SELECT 1 FROM hero_copies WHERE id = $h AND player_id = $p AND wallet_address IS NULL", ("$h", copyId), ("$p", playerId));
        if (inGame is null)
            return NotInGame;
        return c.Scalar(t, "SELECT 1 FROM decks WHERE player_id = $p AND hero_copy_id = $h LIMIT 1", ("$p", playerId), ("$h", copyId)) is null ? null : DeckHero;
    }

    /// <summary><paramref name="held"/> copies are already promised to live signatures.</summary>
    public static string? UnitRefusal(SqliteConnection c, SqliteTransaction? t, string playerId, int unitId, int amount, long held = 0)
    {
        var count = c.Scalar(t, "SELECT count FROM unit_stacks WHERE player_id = $p AND unit_id = $u", ("$p", playerId), ("$u", unitId)) as long? ?? 0;
        var named = c.Scalar(t, "SELECT 1 FROM deck_units u JOIN decks d ON d.id = u.deck_id WHERE d.player_id = $p AND u.unit_id = $u LIMIT 1",
            ("$p", playerId), ("$u", unitId)) is not null;
        var free = count - held;
        if (free < amount)
            return TooFew;
        return named && free - amount < 1 ? LastDeckUnit : null;
    }
}
