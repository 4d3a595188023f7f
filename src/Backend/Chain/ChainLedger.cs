/*
 * Reads and writes the local chain's state: nonces and balances per account, allowances per owner
 * and spender, and token holdings. Addresses pass through Key before they reach SQL, and coin and
 * token amounts go through Text on the way in and Amount on the way out. Readers take an optional
 * transaction and answer zero for an address without a row. Writers demand a transaction, and the
 * account setters call Ensure first because their UPDATE would otherwise match no row.
 */
using System.Globalization;
using System.Numerics;
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Chain;

/// <summary>
/// Balances, nonces, allowances and tokens of the local chain. Every piece runs inside the caller's transaction,
/// so a chain transaction and all its effects commit together. Addresses arrive in any case and are kept lower.
/// </summary>
internal static class ChainLedger
{
    public static string Key(string address) => address.ToLowerInvariant();

    public static long Nonce(SqliteConnection c, SqliteTransaction? t, string address) =>
        c.Scalar(t, "SELECT nonce FROM chain_accounts WHERE address = $a", ("$a", Key(address))) is long nonce ? nonce : 0;

    public static BigInteger Native(SqliteConnection c, SqliteTransaction? t, string address) =>
        Amount(c.Scalar(t, "SELECT native FROM chain_accounts WHERE address = $a", ("$a", Key(address))));

    public static BigInteger Tokens(SqliteConnection c, SqliteTransaction? t, string address) =>
        Amount(c.Scalar(t, "SELECT tokens FROM chain_accounts WHERE address = $a", ("$a", Key(address))));

    public static BigInteger Allowance(SqliteConnection c, SqliteTransaction? t, string owner, string spender) =>
        Amount(c.Scalar(t, "SELECT amount FROM chain_allowances WHERE owner = $o AND spender = $s", ("$o", Key(owner)), ("$s", Key(spender))));

    public static void BumpNonce(SqliteConnection c, SqliteTransaction t, string address)
    {
        Ensure(c, t, address);
        c.Exec(t, "UPDATE chain_accounts SET nonce = nonce + 1 WHERE address = $a", ("$a", Key(address)));
    }

    /// <summary>
    /// Stores the new balance, not a change to it, so a caller reads the old balance in the same
    /// transaction and does the sum and the range check itself.
    /// </summary>
    public static void SetTokens(SqliteConnection c, SqliteTransaction t, string address, BigInteger amount)
    {
        Ensure(c, t, address);
        c.Exec(t, "UPDATE chain_accounts SET tokens = $v WHERE address = $a", ("$v", Text(amount)), ("$a", Key(address)));
    }

    public static void SetNative(SqliteConnection c, SqliteTransaction t, string address, BigInteger amount)
    {
        Ensure(c, t, address);
        c.Exec(t, "UPDATE chain_accounts SET native = $v WHERE address = $a", ("$v", Text(amount)), ("$a", Key(address)));
    }

    /// <summary>
    /// Replaces any earlier allowance of the pair: 5 followed by 3 leaves 3, not 8.
    /// </summary>
    public static void SetAllowance(SqliteConnection c, SqliteTransaction t, string owner, string spender, BigInteger amount) =>
        c.Exec(t, "INSERT INTO chain_allowances(owner, spender, amount) VALUES ($o, $s, $v) ON CONFLICT(owner, spender) DO UPDATE SET amount = excluded.amount",
            ("$o", Key(owner)), ("$s", Key(spender)), ("$v", Text(amount)));

    /// <summary>Adds tokens of the game items contract to a holder; a token id's URI is the one of its first mint.</summary>
    public static void AddItem(SqliteConnection c, SqliteTransaction t, string holder, BigInteger tokenId, int amount, string uri, bool isHero) =>
        c.Exec(t, "INSERT INTO chain_nfts(address, token_id, amount, uri, is_hero) VALUES ($a, $id, $n, $u, $h) ON CONFLICT(address, token_id) DO UPDATE SET amount = amount + excluded.amount",
            ("$a", Key(holder)), ("$id", Text(tokenId)), ("$n", amount), ("$u", uri), ("$h", isHero ? 1 : 0));

    /// <summary>
    /// MAX over an empty table is a database null and not a long, so a chain without transactions
    /// stands at block 0.
    /// </summary>
    public static long BlockNumber(SqliteConnection c, SqliteTransaction? t) =>
        c.Scalar(t, "SELECT MAX(block) FROM chain_transactions") is long block ? block : 0;

    /// <summary>
    /// Amounts are kept as decimal text because they can outgrow SQLite's 64-bit integers.
    /// NumberStyles.None accepts digits only, so a sign or space in the stored text throws, while a
    /// missing row or a null counts as zero.
    /// </summary>
    public static BigInteger Amount(object? stored) =>
        stored is string text ? BigInteger.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture) : BigInteger.Zero;

    /// <summary>
    /// Last guard before an amount is stored: an overdraft that a caller failed to check throws
    /// here instead of being written.
    /// </summary>
    public static string Text(BigInteger amount) =>
        amount.Sign < 0 ? throw new InvalidOperationException("An amount on the chain is never negative.") : amount.ToString(CultureInfo.InvariantCulture);

    private static void Ensure(SqliteConnection c, SqliteTransaction t, string address) =>
        c.Exec(t, "INSERT INTO chain_accounts(address) VALUES ($a) ON CONFLICT(address) DO NOTHING", ("$a", Key(address)));
}
