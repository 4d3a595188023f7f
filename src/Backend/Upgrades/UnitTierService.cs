using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Http;
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Upgrades;

/// <summary>
/// Unit tier upgrades and removals on the player's in-game stacks. Saved decks stay valid: a deck never names a
/// tier the player holds no copy of, since its next save would be refused.
/// </summary>
internal sealed class UnitTierService
{
    public const string NotEnoughCopies = "Not enough copies";
    public const string Upgraded = "Unit upgraded";

    private readonly Database _db;
    private readonly GameCatalogue _catalogue;

    public UnitTierService(Database db, GameCatalogue catalogue)
    {
        _db = db;
        _catalogue = catalogue;
    }

    /// <summary>
    /// Spends the step's price in copies of the source tier and grants one copy of the target tier. When the last
    /// source copy goes, every deck that names the source tier names the target tier instead, in the same transaction.
    /// </summary>
    public Task<Outcome<string>> UpgradeAsync(Session session, UnitUpgradeBody body) =>
        UpgradeAsync(session, body, (_, _) => Upgraded);

    /// <summary>The same upgrade, answered with the player's unit stacks as they stand after it (the classic reply).</summary>
    public Task<Outcome<IReadOnlyList<UnitStackReply>>> UpgradeAndListAsync(Session session, UnitUpgradeBody body) =>
        UpgradeAsync(session, body, (c, t) => Stacks(c, t, session.PlayerId));

    private Task<Outcome<T>> UpgradeAsync<T>(Session session, UnitUpgradeBody body, Func<SqliteConnection, SqliteTransaction, T> answer)
    {
        if (body.UnitName is not { Length: > 0 } name || _catalogue.UnitNamed(name) is not { } unit)
            return Task.FromResult(Outcome<T>.Fail(400, "Unknown unit."));
        if (body.CurrentLevel is not { } from || body.NextLevel is not { } to || _catalogue.UpgradeCost(from, to, unit.Rarity) is not { } cost)
            return Task.FromResult(Outcome<T>.Fail(400, "A unit can go from level 1 to 2, from 1 to 3 or from 2 to 3."));
        var source = unit.Tiers[from - 1].UnitId;
        var target = unit.Tiers[to - 1].UnitId;

        return _db.WriteAsync((c, t) =>
        {
            var held = HeldCount(c, t, session.PlayerId, source);
            if (held < cost)
                return Outcome<T>.Fail(400, NotEnoughCopies);
            SetCount(c, t, session.PlayerId, source, held - cost);
            SetCount(c, t, session.PlayerId, target, HeldCount(c, t, session.PlayerId, target) + 1);
            if (held == cost)
            {
                c.Exec(t, "UPDATE deck_units SET unit_id = $to WHERE unit_id = $from AND deck_id IN (SELECT id FROM decks WHERE player_id = $p)",
                    ("$to", target), ("$from", source), ("$p", session.PlayerId));
            }

            return Outcome<T>.Ok(answer(c, t));
        });
    }

    /// <summary>Removes copies the player holds; refused when a saved deck would be left naming a tier with no copy.</summary>
    public Task<Outcome<IReadOnlyList<RemoveUnitsBody>>> RemoveAsync(Session session, RemoveUnitsBody body)
    {
        if (body.UnitId is not { } unitId || !GameCatalogue.IsUnitId(unitId))
            return Task.FromResult(Outcome<IReadOnlyList<RemoveUnitsBody>>.Fail(400, "Unknown unit id."));
        if (body.Count is not ({ } count and > 0))
            return Task.FromResult(Outcome<IReadOnlyList<RemoveUnitsBody>>.Fail(400, "Count must be at least 1."));

        return _db.WriteAsync((c, t) =>
        {
            var held = HeldCount(c, t, session.PlayerId, unitId);
            if (held < count)
                return Outcome<IReadOnlyList<RemoveUnitsBody>>.Fail(400, NotEnoughCopies);
            if (held == count && c.Scalar(t, "SELECT 1 FROM deck_units u JOIN decks d ON d.id = u.deck_id WHERE d.player_id = $p AND u.unit_id = $u",
                    ("$p", session.PlayerId), ("$u", unitId)) is not null)
                return Outcome<IReadOnlyList<RemoveUnitsBody>>.Fail(409, "A deck uses the last of these copies; change the deck first.");
            SetCount(c, t, session.PlayerId, unitId, held - count);
            return Outcome<IReadOnlyList<RemoveUnitsBody>>.Ok([new RemoveUnitsBody(unitId, count)]);
        });
    }

    private static IReadOnlyList<UnitStackReply> Stacks(SqliteConnection c, SqliteTransaction t, string playerId) =>
        c.Query(t, "SELECT unit_id, count FROM unit_stacks WHERE player_id = $p AND count > 0 ORDER BY unit_id",
            r => new UnitStackReply(r.GetInt32(0), r.GetInt32(1)), ("$p", playerId));

    private static int HeldCount(SqliteConnection c, SqliteTransaction t, string playerId, int unitId) =>
        c.Scalar(t, "SELECT count FROM unit_stacks WHERE player_id = $p AND unit_id = $u", ("$p", playerId), ("$u", unitId)) is long count ? (int)count : 0;

    private static void SetCount(SqliteConnection c, SqliteTransaction t, string playerId, int unitId, int count)
    {
        if (count <= 0)
            c.Exec(t, "DELETE FROM unit_stacks WHERE player_id = $p AND unit_id = $u", ("$p", playerId), ("$u", unitId));
        else
            c.Exec(t, "INSERT INTO unit_stacks(player_id, unit_id, count) VALUES ($p, $u, $n) ON CONFLICT(player_id, unit_id) DO UPDATE SET count = excluded.count",
                ("$p", playerId), ("$u", unitId), ("$n", count));
    }
}
