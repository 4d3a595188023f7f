/*
 * Puts skins on a player's hero copies and takes them off by setting or clearing slot columns in
 * hero_copies. Both operations run as one piece of work on the database's writer thread, so no
 * other queued write comes between their checks and their updates. Each collects its column
 * changes in a list while checking, then runs the updates. A refusal is a returned Outcome, and
 * only an exception rolls the savepoint back, so refusals must come before the first update.
 */
using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Http;
using Backend.Storage;

namespace Backend.Shop;

/// <summary>Dressing hero copies: every entry is checked before any is applied, so a request changes all or nothing.</summary>
internal sealed class SkinSelectService
{
    public const string Selected = "Skins selected.";
    /// <summary>
    /// Also the answer for a blank skin id and for a copy whose skin the catalogue does not know.
    /// </summary>
    public const string SkinNotFound = "You do not own this skin.";
    public const string HeroNotFound = "You do not own this hero.";
    public const string WrongHero = "This skin is not made for this hero.";
    public const string NothingToSelect = "Name at least one skin to select.";
    public const string NothingToUnequip = "Name at least one skin to take off.";
    public const string NotWorn = "This hero does not wear this skin.";
    public const string Unequipped = "Skins taken off.";

    private readonly Database _db;
    private readonly GameCatalogue _catalogue;

    public SkinSelectService(Database db, GameCatalogue catalogue)
    {
        _db = db;
        _catalogue = catalogue;
    }

    public Task<Outcome<string>> SelectAsync(Session session, IReadOnlyList<SkinSelectEntry> entries) => _db.WriteAsync((c, t) =>
    {
        if (entries.Count == 0)
            return Outcome<string>.Fail(StatusCodes.Status400BadRequest, NothingToSelect);

        var changes = new List<(string Column, string SkinCopy, string HeroCopy)>();
        foreach (var entry in entries)
        {
            // A blank id skips the query, and a copy owned by another player matches no row; both
            // leave null and end as SkinNotFound.
            var skinId = string.IsNullOrEmpty(entry.SkinCollectionId) ? null : c.Scalar(t,
                "SELECT skin_id FROM skin_copies WHERE id = $id AND player_id = $p", ("$id", entry.SkinCollectionId), ("$p", session.PlayerId));
            var skin = skinId is null ? null : _catalogue.SkinById(Convert.ToInt32(skinId, System.Globalization.CultureInfo.InvariantCulture));
            if (skin is null)
                return Outcome<string>.Fail(StatusCodes.Status404NotFound, SkinNotFound);
            var heroIndex = string.IsNullOrEmpty(entry.HeroCollectionId) ? null : c.Scalar(t,
                "SELECT hero_index FROM hero_copies WHERE id = $id AND player_id = $p", ("$id", entry.HeroCollectionId), ("$p", session.PlayerId));
            if (heroIndex is null)
                return Outcome<string>.Fail(StatusCodes.Status404NotFound, HeroNotFound);
            // The stored hero_index is used directly as the index into Heroes, so existing values
            // must keep meaning the same hero.
            if (_catalogue.Heroes[Convert.ToInt32(heroIndex, System.Globalization.CultureInfo.InvariantCulture)].Name != skin.HeroName)
                return Outcome<string>.Fail(StatusCodes.Status400BadRequest, WrongHero);
            // The slot comes from the skin itself, never from the request.
            changes.Add((skin.Type == "Weapon" ? "weapon_skin_copy" : "head_skin_copy", entry.SkinCollectionId!, entry.HeroCollectionId!));
        }

        // The column name can go into the SQL text because it is one of two literals chosen above;
        // a parameter cannot name a column. If two entries fill the same slot of one hero, the
        // later one wins.
        foreach (var (column, skinCopy, heroCopy) in changes)
            c.Exec(t, $"UPDATE hero_copies SET {column} = $s WHERE id = $h", ("$s", skinCopy), ("$h", heroCopy));
        return Outcome<string>.Ok(Selected);
    });

    /// <summary>Takes owned skins off owned hero copies; every entry must name a skin the copy wears, or nothing changes.</summary>
    public Task<Outcome<string>> UnequipAsync(Session session, IReadOnlyList<SkinUnequipEntry?> entries) => _db.WriteAsync((c, t) =>
    {
        if (entries.Count == 0)
            return Outcome<string>.Fail(StatusCodes.Status400BadRequest, NothingToUnequip);

        var changes = new List<(string Column, string HeroCopy)>();
        foreach (var entry in entries)
        {
            // A null entry or a blank id of either kind also ends here as SkinNotFound, before the
            // hero is looked up.
            if (entry is not { HeroId: { Length: > 0 } heroCopy, SkinCollectionId: { Length: > 0 } skinCopy }
                || c.Scalar(t, "SELECT 1 FROM skin_copies WHERE id = $id AND player_id = $p", ("$id", skinCopy), ("$p", session.PlayerId)) is null)
                return Outcome<string>.Fail(StatusCodes.Status404NotFound, SkinNotFound);
            var worn = c.Query(t, "SELECT weapon_skin_copy, head_skin_copy FROM hero_copies WHERE id = $id AND player_id = $p",
                r => (Weapon: r.IsDBNull(0) ? null : r.GetString(0), Head: r.IsDBNull(1) ? null : r.GetString(1)),
                ("$id", heroCopy), ("$p", session.PlayerId));
            if (worn.Count == 0)
                return Outcome<string>.Fail(StatusCodes.Status404NotFound, HeroNotFound);
            // With weapon A and head B, skin B gives head_skin_copy, while skin C gives null and
            // so NotWorn.
            var column = worn[0].Weapon == skinCopy ? "weapon_skin_copy" : worn[0].Head == skinCopy ? "head_skin_copy" : null;
            if (column is null)
                return Outcome<string>.Fail(StatusCodes.Status400BadRequest, NotWorn);
            changes.Add((column, heroCopy));
        }

        // Naming the same skin twice passes, since the checks read the state before any update;
        // the second update just writes NULL again.
        foreach (var (column, heroCopy) in changes)
            c.Exec(t, $"UPDATE hero_copies SET {column} = NULL WHERE id = $h", ("$h", heroCopy));
        return Outcome<string>.Ok(Unequipped);
    });
}
