using System.Globalization;
using System.Security.Cryptography;
using Backend.Accounts;
using Backend.Chain;
using Backend.Contracts;
using Backend.Http;
using Backend.Storage;
using Microsoft.Data.Sqlite;
using Nethereum.Signer;
using Platform.Web3;

namespace Backend.Web3;

/// <summary>
/// Links a wallet to the signed-in account. The account first asks for a nonce; the wallet then signs the link
/// message (EIP-191) that names its own address, the account, the chain and that nonce. The link is made only
/// when the signature recovers the very address the message names, the account is the token's, and the nonce was
/// issued to it, is unexpired and unused (it is used up by the link). An address belongs to one account; the first
/// wallet linked is the favourite. The starting tokens and coins are granted once per account, to the first
/// wallet linked that the chain has not seen before.
/// </summary>
internal sealed class WalletLinkService
{
    public const string NotTheMessage = "The message is not the wallet-link message.";
    public const string NotThisAccount = "The wallet-link message names another account.";
    public const string UnknownNonce = "The wallet-link nonce was not issued to this account, was used already or has expired.";
    public const string BadSignature = "The signature does not match the message.";
    public const string NotTheWallet = "The message was not signed by the wallet it names.";
    public const string OtherAccount = "This wallet is linked to another account.";

    /// <summary>Nonces one account may hold unused; asking for more drops the oldest.</summary>
    public const int OpenNonces = 5;

    public const string SchemaStep =
        """
        CREATE TABLE wallet_link_nonces (
            nonce TEXT PRIMARY KEY,
            player_id TEXT NOT NULL,
            issued_at TEXT NOT NULL,
            expires_at INTEGER NOT NULL);
        CREATE INDEX wallet_link_nonces_player ON wallet_link_nonces(player_id, expires_at);
        CREATE TABLE wallet_grants (
            player_id TEXT PRIMARY KEY,
            address TEXT,
            granted_at INTEGER NOT NULL);
        -- Accounts that linked a wallet before have had their grant.
        INSERT OR IGNORE INTO wallet_grants(player_id, address, granted_at) SELECT player_id, MIN(address), MIN(created_at) FROM wallets GROUP BY player_id;
        """;

    private readonly Database _db;
    private readonly ChainConfig _config;
    private readonly TimeProvider _time;

    public WalletLinkService(Database db, ChainConfig config, TimeProvider time)
    {
        _db = db;
        _config = config;
        _time = time;
    }

    /// <summary>A fresh nonce for the account's next link message, with the account id and issue time it must name.</summary>
    public Task<WalletLinkNonceReply> IssueNonceAsync(Session session) => _db.WriteAsync((c, t) =>
    {
        var now = _time.GetUtcNow();
        c.Exec(t, "DELETE FROM wallet_link_nonces WHERE expires_at < $now", ("$now", now.ToUnixTimeMilliseconds()));
        c.Exec(t,
            """
            DELETE FROM wallet_link_nonces WHERE nonce IN (
                SELECT nonce FROM wallet_link_nonces WHERE player_id = $p ORDER BY expires_at DESC, rowid DESC LIMIT -1 OFFSET $keep)
            """, ("$p", session.PlayerId), ("$keep", OpenNonces - 1));
        var nonce = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var issuedAt = now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        c.Exec(t, "INSERT INTO wallet_link_nonces(nonce, player_id, issued_at, expires_at) VALUES ($n, $p, $i, $exp)",
            ("$n", nonce), ("$p", session.PlayerId), ("$i", issuedAt), ("$exp", (now + _config.LinkWindow).ToUnixTimeMilliseconds()));
        return new WalletLinkNonceReply(nonce, session.PlayerId, _config.ChainId, issuedAt);
    });

    public async Task<Outcome<WalletsReply>> LinkAsync(Session session, WalletLinkBody body)
    {
        if (string.IsNullOrEmpty(body.Message) || string.IsNullOrEmpty(body.Signature))
            return Outcome<WalletsReply>.Fail(400, NotTheMessage);
        if (!WalletLinkMessage.TryParse(body.Message, out var parts) || parts.ChainId != _config.ChainId)
            return Outcome<WalletsReply>.Fail(400, NotTheMessage);
        if (parts.Account != session.PlayerId)
            return Outcome<WalletsReply>.Fail(403, NotThisAccount);

        string recovered;
        try
        {
            recovered = new EthereumMessageSigner().EncodeUTF8AndEcRecover(body.Message, body.Signature);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Outcome<WalletsReply>.Fail(400, BadSignature);
        }

        if (string.IsNullOrEmpty(recovered))
            return Outcome<WalletsReply>.Fail(400, BadSignature);
        // A signature over any other text recovers some unrelated address: only the named wallet's own counts.
        if (!string.Equals(recovered, parts.Address, StringComparison.OrdinalIgnoreCase))
            return Outcome<WalletsReply>.Fail(400, NotTheWallet);
        var key = ChainLedger.Key(parts.Address);
        var now = _time.GetUtcNow();

        return await _db.WriteAsync((c, t) =>
        {
            var issuedAt = (string?)c.Scalar(t, "SELECT issued_at FROM wallet_link_nonces WHERE nonce = $n AND player_id = $p AND expires_at >= $now",
                ("$n", parts.Nonce), ("$p", session.PlayerId), ("$now", now.ToUnixTimeMilliseconds()));
            if (issuedAt is null || issuedAt != parts.IssuedAt)
                return Outcome<WalletsReply>.Fail(400, UnknownNonce);
            var owner = (string?)c.Scalar(t, "SELECT player_id FROM wallets WHERE address = $a", ("$a", key));
            if (owner is not null && owner != session.PlayerId)
                return Outcome<WalletsReply>.Fail(409, OtherAccount);

            c.Exec(t, "DELETE FROM wallet_link_nonces WHERE nonce = $n", ("$n", parts.Nonce));
            if (owner is null)
            {
                var first = c.Scalar(t, "SELECT 1 FROM wallets WHERE player_id = $p LIMIT 1", ("$p", session.PlayerId)) is null;
                c.Exec(t, "INSERT INTO wallets(address, player_id, created_at, is_favourite) VALUES ($a, $p, $now, $f)",
                    ("$a", key), ("$p", session.PlayerId), ("$now", now.ToUnixTimeMilliseconds()), ("$f", first ? 1 : 0));
                var known = c.Scalar(t, "SELECT 1 FROM chain_accounts WHERE address = $a", ("$a", key)) is not null;
                var granted = c.Scalar(t, "SELECT 1 FROM wallet_grants WHERE player_id = $p", ("$p", session.PlayerId)) is not null;
                if (!known && !granted)
                {
                    ChainLedger.SetTokens(c, t, key, _config.LinkTokens * ContractAbis.Scale);
                    ChainLedger.SetNative(c, t, key, _config.LinkNative * ContractAbis.Scale);
                    c.Exec(t, "INSERT INTO wallet_grants(player_id, address, granted_at) VALUES ($p, $a, $now)",
                        ("$p", session.PlayerId), ("$a", key), ("$now", now.ToUnixTimeMilliseconds()));
                }
            }

            return Outcome<WalletsReply>.Ok(Wallets(c, t, session.PlayerId));
        }).ConfigureAwait(false);
    }

    public WalletsReply Wallets(string playerId) => _db.Read(c => Wallets(c, null, playerId));

    /// <summary>The player's favourite wallet, where token rewards are paid; none before a wallet is linked.</summary>
    public static string? Favourite(SqliteConnection c, SqliteTransaction? t, string playerId) =>
        (string?)c.Scalar(t, "SELECT address FROM wallets WHERE player_id = $p AND is_favourite = 1", ("$p", playerId));

    public static bool IsLinkedTo(SqliteConnection c, string playerId, string address) =>
        c.Scalar(null, "SELECT 1 FROM wallets WHERE address = $a AND player_id = $p", ("$a", ChainLedger.Key(address)), ("$p", playerId)) is not null;

    private static WalletsReply Wallets(SqliteConnection c, SqliteTransaction? t, string playerId) => new(c.Query(t,
        "SELECT address, created_at, is_favourite FROM wallets WHERE player_id = $p ORDER BY created_at, rowid",
        r => new WalletReply(r.GetString(0), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)).UtcDateTime, r.GetInt32(2) == 1), ("$p", playerId)));
}
