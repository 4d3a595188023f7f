/*
 * Records the signatures the backend issues as web3_grants rows and tracks their use. Issue draws
 * a one-use id, has GrantSigner sign the terms and inserts the row; Find reads it back by that id,
 * MarkUsed closes it with a transaction hash, and LiveHolds adds up what open grants still
 * reserve. Writes run in the caller's transaction, so a signature handed out before the commit
 * could be left without a row.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Chain;

/// <summary>The kinds of what the backend signs; each names one contract function.</summary>
internal static class GrantKinds
{
    /// <summary>
    /// The kind is hashed into the signature as well as stored, so changing one of these texts
    /// makes signatures already issued fail verification.
    /// </summary>
    public const string Purchase = "buy";
    public const string Hero = "hero";
    public const string Unit = "unit";
    public const string Reward = "reward";
}

/// <summary>One issued signature: for whom, what, how much, until when, and whether the chain has used it.</summary>
internal sealed record GrantRow(string Id, string PlayerId, string Kind, string Buyer, BigInteger Item, BigInteger Amount, BigInteger ExpiresAt,
    long? UsedAt, string? TransactionHash, string? HeroCopyId, int? UnitId, string? ReportedStatus, string? ReportedHash);

/// <summary>The issued signatures. The row's id is the one-use id inside the signature.</summary>
internal static class GrantStore
{
    /// <summary>
    /// Read takes the columns by position, so this order and its indexes must change together.
    /// </summary>
    private const string Columns = "id, player_id, kind, buyer, item, amount, expires_at, used_at, tx_hash, hero_copy_id, unit_id, reported_status, reported_hash";

    public static (string Id, byte[] Signature) Issue(SqliteConnection c, SqliteTransaction t, GrantSigner signer, string playerId, string kind, string buyer,
        BigInteger item, BigInteger amount, DateTime expiresAt, string? heroCopyId = null, int? unitId = null)
    {
        // 16 random bytes give a number below 2^128, which fits the 32-byte word GrantSigner
        // writes; it is read as unsigned because a negative value cannot be encoded there.
        var useId = new BigInteger(RandomNumberGenerator.GetBytes(16), isUnsigned: true);
        // Unix seconds, the unit that is signed and that LiveHolds compares with; used_at is in
        // milliseconds.
        var expiry = new DateTimeOffset(expiresAt).ToUnixTimeSeconds();
        var signature = signer.Sign(new GrantTerms(kind, ChainLedger.Key(buyer), item, amount, expiry, useId));
        var id = useId.ToString(CultureInfo.InvariantCulture);
        c.Exec(t,
            "INSERT INTO web3_grants(id, player_id, kind, buyer, item, amount, expires_at, hero_copy_id, unit_id) VALUES ($id, $p, $k, $b, $i, $a, $e, $h, $u)",
            ("$id", id), ("$p", playerId), ("$k", kind), ("$b", ChainLedger.Key(buyer)), ("$i", ChainLedger.Text(item)), ("$a", ChainLedger.Text(amount)),
            ("$e", expiry), ("$h", heroCopyId), ("$u", unitId));
        return (id, signature);
    }

    public static GrantRow? Find(SqliteConnection c, SqliteTransaction? t, string id) =>
        c.First(t, $"SELECT {Columns} FROM web3_grants WHERE id = $id", Read, ("$id", id));

    /// <summary>
    /// Only the first use is recorded: once used_at is set, a second call matches no row and leaves
    /// the first hash in place, without an error.
    /// </summary>
    public static void MarkUsed(SqliteConnection c, SqliteTransaction t, string id, string hash, DateTime now) =>
        c.Exec(t, "UPDATE web3_grants SET used_at = $now, tx_hash = $h WHERE id = $id AND used_at IS NULL",
            ("$now", new DateTimeOffset(now).ToUnixTimeMilliseconds()), ("$h", hash), ("$id", id));

    /// <summary>Unused, unexpired signatures that hold this hero copy or copies of this unit.</summary>
    public static long LiveHolds(SqliteConnection c, SqliteTransaction? t, string playerId, string? heroCopyId, int? unitId, DateTime now) =>
        c.Scalar(t,
            "SELECT COALESCE(SUM(CAST(amount AS INTEGER)), 0) FROM web3_grants WHERE player_id = $p AND used_at IS NULL AND expires_at >= $now AND (hero_copy_id = $h OR unit_id = $u)",
            ("$p", playerId), ("$now", new DateTimeOffset(now).ToUnixTimeSeconds()), ("$h", heroCopyId), ("$u", unitId)) as long? ?? 0;

    private static GrantRow Read(SqliteDataReader r) => new(
        r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), ChainLedger.Amount(r.GetString(4)), ChainLedger.Amount(r.GetString(5)),
        r.GetInt64(6), r.Int64OrNull(7), r.StringOrNull(8), r.StringOrNull(9), r.IsDBNull(10) ? null : r.GetInt32(10), r.StringOrNull(11), r.StringOrNull(12));
}
