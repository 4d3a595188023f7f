/*
 * Turns a list of rarity and amount pairs into experience on one hero copy. SpendAsync validates
 * the list with Check and totals its worth from the catalogue, then opens a write transaction that
 * makes its first update only after every refusal has been ruled out. Check must run first,
 * because the later steps unwrap nullable fields and look up rarities without testing them again.
 */
using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Http;
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Upgrades;

/// <summary>Spends the player's hero-experience items on one of the player's hero copies.</summary>
internal sealed class HeroExperienceService
{
    public const string NotEnoughItems = "Not enough experience items";
    private const string HeroNotFound = "Hero not found.";

    private readonly Database _db;
    private readonly GameCatalogue _catalogue;

    public HeroExperienceService(Database db, GameCatalogue catalogue)
    {
        _db = db;
        _catalogue = catalogue;
    }

    /// <summary>
    /// Checks the whole list first, then, in one transaction, checks the stock, takes the items and adds their
    /// experience: a refusal changes nothing, and two spends of the last items cannot both pay.
    /// </summary>
    public Task<Outcome<HeroCopyReply>> SpendAsync(Session session, string heroCopyId, IReadOnlyList<ExperienceSpendBody?> body)
    {
        if (Check(body) is { } problem)
            return Task.FromResult(Outcome<HeroCopyReply>.Fail(400, problem));
        // Zero amounts drop out, so an empty or all-zero list needs no stock and returns the copy
        // unchanged.
        var spend = body.Where(e => e!.Amount > 0).Select(e => (Rarity: e!.Rarity!.Value, Amount: e.Amount!.Value)).ToList();
        // Widened to long before multiplying, so a large amount cannot wrap. Three items worth 100
        // and two worth 500 add 1300.
        var added = spend.Sum(e => (long)e.Amount * _catalogue.ExperienceItems.Single(i => i.Rarity == e.Rarity).ExperienceAmount);

        return _db.WriteAsync((c, t) =>
        {
            // Filtering by player gives another player's copy the same 404 as a missing one.
            var experience = c.Scalar(t, "SELECT total_experience FROM hero_copies WHERE id = $h AND player_id = $p", ("$h", heroCopyId), ("$p", session.PlayerId));
            if (experience is null)
                return Outcome<HeroCopyReply>.Fail(404, HeroNotFound);
            foreach (var (rarity, amount) in spend)
            {
                // SQLite integers arrive boxed as long, hence the cast; a missing row counts as no
                // stock.
                var stock = c.Scalar(t, "SELECT amount FROM experience_items WHERE player_id = $p AND rarity = $r", ("$p", session.PlayerId), ("$r", rarity));
                if (stock is null || (long)stock < amount)
                    return Outcome<HeroCopyReply>.Fail(400, NotEnoughItems);
            }

            // ReadCopy reads the total as an int: a copy at 2147483000 can take 647 more, not 648.
            if ((long)experience + added > int.MaxValue)
                return Outcome<HeroCopyReply>.Fail(400, "That is more experience than a hero can hold.");
            foreach (var (rarity, amount) in spend)
                c.Exec(t, "UPDATE experience_items SET amount = amount - $a WHERE player_id = $p AND rarity = $r", ("$a", amount), ("$p", session.PlayerId), ("$r", rarity));
            c.Exec(t, "UPDATE hero_copies SET total_experience = total_experience + $x WHERE id = $h", ("$x", added), ("$h", heroCopyId));
            return Outcome<HeroCopyReply>.Ok(ReadCopy(c, t, heroCopyId));
        });
    }

    private string? Check(IReadOnlyList<ExperienceSpendBody?> body)
    {
        var seen = new HashSet<int>();
        foreach (var entry in body)
        {
            if (entry?.Rarity is not { } rarity || entry.Amount is not { } amount)
                return "Each entry needs a Rarity and an Amount.";
            if (_catalogue.ExperienceItems.All(i => i.Rarity != rarity))
                return $"There are no experience items of rarity {rarity}.";
            if (amount < 0)
                return "An amount cannot be negative.";
            // Stock is checked per entry, so with 5 held, two entries of 3 would each pass and
            // together take 6.
            if (!seen.Add(rarity))
                return "Each rarity may be named once.";
        }

        return null;
    }

    /// <summary>
    /// Reads through the open transaction, so the reply includes the experience just added.
    /// </summary>
    private HeroCopyReply ReadCopy(SqliteConnection c, SqliteTransaction t, string heroCopyId) =>
        c.First(t, "SELECT id, hero_index, total_experience, weapon_skin_copy, head_skin_copy, face_skin_copy FROM hero_copies WHERE id = $h",
            r => new HeroCopyReply(r.GetString(0), _catalogue.Heroes[r.GetInt32(1)].Name, r.GetInt32(2), r.StringOrNull(3), r.StringOrNull(4), r.StringOrNull(5)),
            ("$h", heroCopyId))!;
}
