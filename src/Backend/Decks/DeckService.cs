/*
 * Lists, creates, saves and deletes a player's decks, and sets or reads their heroes and units,
 * answering with an Outcome that holds either the result or a status and message. Saving runs in
 * two stages: Check judges the body without the database, then Save checks ownership and writes
 * inside a transaction, and relies on Check having passed. Each query for a deck is bound to the
 * session's player or follows a check that was, so another player's deck is answered like a
 * missing one. Decks builds the full list for listing, creating and the save that lists.
 */
using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Http;
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Decks;

/// <summary>
/// The player's decks. A saved deck has one owned hero copy and six unit-and-level ids, each a unit the player
/// owns, no unit twice (a unit's battle level rises with its copies, so a second entry would push it past 3).
/// </summary>
internal sealed class DeckService
{
    public const string NoDecks = "Player has no decks";
    public const string NoUnits = "Units not found.";
    private const string DeckNotFound = "Deck not found.";
    /// <summary>
    /// Save spells this number out again in its six slot parameters and in the slot &gt;= 6
    /// clean-up, so all of them have to change together.
    /// </summary>
    private const int DeckSize = 6;

    private readonly Database _db;
    private readonly GameCatalogue _catalogue;

    public DeckService(Database db, GameCatalogue catalogue)
    {
        _db = db;
        _catalogue = catalogue;
    }

    public Outcome<IReadOnlyList<DeckReply>> All(Session session)
    {
        // A plain read needs no transaction, hence the null. An empty list becomes a 404 below,
        // not an empty success.
        var decks = _db.Read(c => Decks(c, null, session.PlayerId));
        return decks.Count == 0 ? Outcome<IReadOnlyList<DeckReply>>.Fail(404, NoDecks) : Outcome<IReadOnlyList<DeckReply>>.Ok(decks);
    }

    /// <summary>A new deck under the given name, led by the player's most experienced hero copy, with no units yet.</summary>
    public Task<Outcome<IReadOnlyList<DeckReply>>> CreateAsync(Session session, string? name)
    {
        // A missing name turns into an empty one, so the validation judges both the same way.
        name = name?.Trim() ?? "";
        if (Validation.DeckNameProblem(name) is { } problem)
            return Task.FromResult(Outcome<IReadOnlyList<DeckReply>>.Fail(400, problem));
        return _db.WriteAsync((c, t) =>
        {
            // Counted in the same transaction as the insert, so the limit is tested against the
            // state the new row joins: with 19 decks one more fits, with 20 it is refused.
            if (Convert.ToInt64(c.Scalar(t, "SELECT COUNT(*) FROM decks WHERE player_id = $p", ("$p", session.PlayerId)), System.Globalization.CultureInfo.InvariantCulture) >= 20)
                return Outcome<IReadOnlyList<DeckReply>>.Fail(400, "A player can keep at most 20 decks.");
            // Equal experience is settled by the lowest rowid, which keeps the choice stable.
            // Without any hero copy this is null and the deck starts with no hero.
            var hero = (string?)c.Scalar(t, "SELECT id FROM hero_copies WHERE player_id = $p ORDER BY total_experience DESC, rowid LIMIT 1", ("$p", session.PlayerId));
            c.Exec(t, "INSERT INTO decks(player_id, name, hero_copy_id) VALUES ($p, $n, $h)", ("$p", session.PlayerId), ("$n", name), ("$h", hero));
            return Outcome<IReadOnlyList<DeckReply>>.Ok(Decks(c, t, session.PlayerId));
        });
    }

    /// <summary>
    /// A body that fails Check is answered at once, without opening a write transaction.
    /// </summary>
    public Task<Outcome<DeckReply>> SaveAsync(Session session, DeckSaveBody body) =>
        Check(body) is { } failure ? Task.FromResult(failure) : _db.WriteAsync((c, t) => Save(c, t, session, body));

    /// <summary>What is wrong with a deck as sent, before the database is asked; null when nothing is.</summary>
    private Outcome<DeckReply>? Check(DeckSaveBody body)
    {
        var units = body.UnitIds;
        if (units is null || units.Count != DeckSize)
            return Outcome<DeckReply>.Fail(400, "Deck must have 6 units");
        foreach (var id in units)
        {
            // Entries are nullable, so a null in the list lands here and is reported as "null".
            // Passing this loop is also what lets the grouping below and Save unwrap the ids and
            // look them up in the catalogue.
            if (id is not { } unitId || !GameCatalogue.IsUnitId(unitId))
                return Outcome<DeckReply>.Fail(400, $"Unknown unit id {(id is null ? "null" : id.Value.ToString(System.Globalization.CultureInfo.InvariantCulture))}.");
        }

        // Groups by unit, not by id, so two levels of the same unit count as a duplicate although
        // their ids differ. Groups keep the order of first appearance: for units A, B, B, A the
        // message names A.
        var twice = units.GroupBy(u => GameCatalogue.UnitIndexOf(u!.Value)).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
            return Outcome<DeckReply>.Fail(400, $"A deck can hold {_catalogue.Units[twice.Key].Name} only once.");
        // A missing name passes because Save keeps the stored one. A blank name is not missing: it
        // trims to an empty string and is validated.
        if (body.Name?.Trim() is { } name && Validation.DeckNameProblem(name) is { } problem)
            return Outcome<DeckReply>.Fail(400, problem);
        return null;
    }

    /// <summary>
    /// Expects a body that passed Check. Every refusal comes before the first UPDATE, so a failed
    /// save has changed nothing.
    /// </summary>
    private Outcome<DeckReply> Save(SqliteConnection c, SqliteTransaction t, Session session, DeckSaveBody body)
    {
            var unitIds = body.UnitIds!.Select(u => u!.Value).ToList();
            var name = body.Name?.Trim();
            // Fetches the stored name and hero as fallbacks for members the body leaves out, and
            // proves at the same time that the deck belongs to this player.
            var deck = c.First(t, "SELECT name, hero_copy_id FROM decks WHERE id = $d AND player_id = $p",
                r => new { Name = r.GetString(0), Hero = r.StringOrNull(1) }, ("$d", body.Id), ("$p", session.PlayerId));
            if (deck is null)
                return Outcome<DeckReply>.Fail(404, DeckNotFound);

            // The sent hero wins, then the deck's current one, then the most experienced copy.
            // Only null moves on to the next choice; an empty string is looked up as an id.
            var hero = body.HeroId ?? deck.Hero
                ?? (string?)c.Scalar(t, "SELECT id FROM hero_copies WHERE player_id = $p ORDER BY total_experience DESC, rowid LIMIT 1", ("$p", session.PlayerId));
            // Tested whatever the source, so a stored hero the player no longer owns is refused
            // too.
            if (hero is null || !OwnsHeroCopy(c, t, session.PlayerId, hero))
                return Outcome<DeckReply>.Fail(404, "Hero not found.");

            // Stacks are kept per unit and level, so owning a unit at level 1 does not permit its
            // level 2 id. A stack with count 0 is not owned.
            var owned = c.Query(t, "SELECT unit_id FROM unit_stacks WHERE player_id = $p AND count > 0", r => r.GetInt32(0), ("$p", session.PlayerId)).ToHashSet();
            foreach (var unitId in unitIds)
            {
                if (!owned.Contains(unitId))
                    return Outcome<DeckReply>.Fail(403, $"{_catalogue.UnitOf(unitId).Name} of level {_catalogue.TierOf(unitId).Number} is not in your collection.");
            }

            // The id alone is enough here, since the lookup above tied this deck to the player in
            // the same transaction.
            c.Exec(t, "UPDATE decks SET name = $n, hero_copy_id = $h WHERE id = $d", ("$n", name ?? deck.Name), ("$h", hero), ("$d", body.Id));
            // The six slots in one statement, rewritten in place; slots a deck no longer has go.
            c.Exec(t,
                """
                INSERT INTO deck_units(deck_id, slot, unit_id) VALUES ($d, 0, $u0), ($d, 1, $u1), ($d, 2, $u2), ($d, 3, $u3), ($d, 4, $u4), ($d, 5, $u5)
                ON CONFLICT(deck_id, slot) DO UPDATE SET unit_id = excluded.unit_id
                """,
                ("$d", body.Id), ("$u0", unitIds[0]), ("$u1", unitIds[1]), ("$u2", unitIds[2]), ("$u3", unitIds[3]), ("$u4", unitIds[4]), ("$u5", unitIds[5]));
            c.Exec(t, "DELETE FROM deck_units WHERE deck_id = $d AND slot >= 6", ("$d", body.Id));
            return Outcome<DeckReply>.Ok(new DeckReply(body.Id, name ?? deck.Name, hero, unitIds));
    }

    /// <summary>Saves and lists in one transaction, so the list holds the deck just saved.</summary>
    public Task<Outcome<IReadOnlyList<DeckReply>>> SaveAndListAsync(Session session, DeckSaveBody body) =>
        Check(body) is { } failure
            ? Task.FromResult(failure.Cast<IReadOnlyList<DeckReply>>())
            : _db.WriteAsync((c, t) =>
            {
                // Decks gets the same transaction, so it sees the rows written here before they
                // are committed.
                var saved = Save(c, t, session, body);
                return saved.IsOk ? Outcome<IReadOnlyList<DeckReply>>.Ok(Decks(c, t, session.PlayerId)) : saved.Cast<IReadOnlyList<DeckReply>>();
            });

    /// <summary>
    /// The number of deleted rows doubles as the check: zero means the deck is missing or another
    /// player's, and both get the same 404.
    /// </summary>
    public Task<Outcome<DeleteDeckReply>> DeleteAsync(Session session, int deckId) => _db.WriteAsync((c, t) =>
        c.Exec(t, "DELETE FROM decks WHERE id = $d AND player_id = $p", ("$d", deckId), ("$p", session.PlayerId)) == 0
            ? Outcome<DeleteDeckReply>.Fail(404, DeckNotFound)
            : Outcome<DeleteDeckReply>.Ok(new DeleteDeckReply(deckId)));

    public Outcome<IReadOnlyList<DeckUnitReply>> Units(Session session, int deckId) => _db.Read(c =>
    {
        if (c.Scalar(null, "SELECT 1 FROM decks WHERE id = $d AND player_id = $p", ("$d", deckId), ("$p", session.PlayerId)) is null)
            return Outcome<IReadOnlyList<DeckUnitReply>>.Fail(404, DeckNotFound);
        var units = c.Query(null, "SELECT unit_id FROM deck_units WHERE deck_id = $d ORDER BY slot", r => r.GetInt32(0), ("$d", deckId));
        // A deck fresh from CreateAsync has no units until its first save, so it ends here with
        // its own message, distinct from the one for an unknown deck.
        return units.Count == 0
            ? Outcome<IReadOnlyList<DeckUnitReply>>.Fail(404, NoUnits)
            : Outcome<IReadOnlyList<DeckUnitReply>>.Ok(units.Select(u => new DeckUnitReply(deckId, CatalogueReplies.Flat(_catalogue, u))).ToList());
    });

    public Task<Outcome<DeckHeroReply>> SetHeroAsync(Session session, int deckId, string? heroCopyId) => _db.WriteAsync((c, t) =>
    {
        if (c.Scalar(t, "SELECT 1 FROM decks WHERE id = $d AND player_id = $p", ("$d", deckId), ("$p", session.PlayerId)) is null)
            return Outcome<DeckHeroReply>.Fail(404, DeckNotFound);
        // Unlike Save, this has no fallback: a missing or empty id is refused and the deck keeps
        // its hero.
        if (string.IsNullOrEmpty(heroCopyId) || !OwnsHeroCopy(c, t, session.PlayerId, heroCopyId))
            return Outcome<DeckHeroReply>.Fail(404, "Hero not found.");
        c.Exec(t, "UPDATE decks SET hero_copy_id = $h WHERE id = $d", ("$h", heroCopyId), ("$d", deckId));
        return Outcome<DeckHeroReply>.Ok(new DeckHeroReply(deckId, heroCopyId));
    });

    private static bool OwnsHeroCopy(SqliteConnection c, SqliteTransaction? t, string playerId, string heroCopyId) =>
        c.Scalar(t, "SELECT 1 FROM hero_copies WHERE id = $h AND player_id = $p", ("$h", heroCopyId), ("$p", playerId)) is not null;

    /// <summary>
    /// Uses two queries, one for the decks and one for all their units, joined in memory. Pass the
    /// open transaction when calling from a write, null from a plain read.
    /// </summary>
    private static List<DeckReply> Decks(SqliteConnection c, SqliteTransaction? t, string playerId)
    {
        var decks = c.Query(t, "SELECT id, name, hero_copy_id FROM decks WHERE player_id = $p ORDER BY id",
            r => (Id: r.GetInt32(0), Name: r.GetString(1), Hero: r.StringOrNull(2)), ("$p", playerId));
        // Rows arrive in slot order and the lookup keeps it. A deck without rows gets an empty
        // sequence, so new decks are listed with no units instead of failing.
        var units = c.Query(t,
                "SELECT u.deck_id, u.unit_id FROM deck_units u JOIN decks d ON d.id = u.deck_id WHERE d.player_id = $p ORDER BY u.deck_id, u.slot",
                r => (Deck: r.GetInt32(0), Unit: r.GetInt32(1)), ("$p", playerId))
            .ToLookup(u => u.Deck, u => u.Unit);
        return decks.Select(d => new DeckReply(d.Id, d.Name, d.Hero, units[d.Id].ToList())).ToList();
    }
}
