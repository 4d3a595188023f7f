using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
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
/// Links a wallet to the signed-in account: the wallet signs the link message (EIP-191), whose number is the
/// client's clock in ticks plus a random part. The message must be the exact template, its time near the
/// backend's clock, and used only once; an address belongs to one account; the first wallet linked is the
/// favourite. A wallet linked for the first time receives its starting tokens and coins.
/// </summary>
internal sealed partial class WalletLinkService
{
    public const string NotTheMessage = "The message is not the wallet-link message.";
    public const string OutOfTime = "The wallet-link message is too old or from the future.";
    public const string BadSignature = "The signature does not match the message.";
    public const string Replayed = "This wallet-link message was already used.";
    public const string OtherAccount = "This wallet is linked to another account.";

    private readonly Database _db;
    private readonly ChainConfig _config;
    private readonly TimeProvider _time;

    public WalletLinkService(Database db, ChainConfig config, TimeProvider time)
    {
        _db = db;
        _config = config;
        _time = time;
    }

    public async Task<Outcome<WalletsReply>> LinkAsync(Session session, WalletLinkBody body)
    {
        if (string.IsNullOrEmpty(body.Message) || string.IsNullOrEmpty(body.Signature))
            return Outcome<WalletsReply>.Fail(400, NotTheMessage);
        var match = Template().Match(body.Message);
        if (!match.Success || !long.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var nonce))
            return Outcome<WalletsReply>.Fail(400, NotTheMessage);

        // The number is the sender's ticks plus up to int.MaxValue - 1 ticks of chance (about 214 s).
        var now = _time.GetUtcNow().UtcDateTime;
        var window = _config.LinkWindow.Ticks;
        if (nonce < now.Ticks - window || nonce > now.Ticks + window + int.MaxValue)
            return Outcome<WalletsReply>.Fail(400, OutOfTime);

        string address;
        try
        {
            address = new EthereumMessageSigner().EncodeUTF8AndEcRecover(body.Message, body.Signature);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Outcome<WalletsReply>.Fail(400, BadSignature);
        }

        if (string.IsNullOrEmpty(address))
            return Outcome<WalletsReply>.Fail(400, BadSignature);
        var key = ChainLedger.Key(address);
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(body.Message)));

        return await _db.WriteAsync((c, t) =>
        {
            if (c.Scalar(t, "SELECT 1 FROM wallet_link_messages WHERE digest = $d", ("$d", digest)) is not null)
                return Outcome<WalletsReply>.Fail(400, Replayed);
            var owner = (string?)c.Scalar(t, "SELECT player_id FROM wallets WHERE address = $a", ("$a", key));
            if (owner is not null && owner != session.PlayerId)
                return Outcome<WalletsReply>.Fail(409, OtherAccount);

            c.Exec(t, "INSERT INTO wallet_link_messages(digest, used_at) VALUES ($d, $now)", ("$d", digest), ("$now", Millis(now)));
            if (owner is null)
            {
                var first = c.Scalar(t, "SELECT 1 FROM wallets WHERE player_id = $p LIMIT 1", ("$p", session.PlayerId)) is null;
                c.Exec(t, "INSERT INTO wallets(address, player_id, created_at, is_favourite) VALUES ($a, $p, $now, $f)",
                    ("$a", key), ("$p", session.PlayerId), ("$now", Millis(now)), ("$f", first ? 1 : 0));
                var known = c.Scalar(t, "SELECT 1 FROM chain_accounts WHERE address = $a", ("$a", key)) is not null;
                if (!known)
                {
                    ChainLedger.SetTokens(c, t, key, _config.LinkTokens * ContractAbis.Scale);
                    ChainLedger.SetNative(c, t, key, _config.LinkNative * ContractAbis.Scale);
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

    private static long Millis(DateTime utc) => new DateTimeOffset(utc).ToUnixTimeMilliseconds();

    [GeneratedRegex("^Talvora\nConnect Wallet\n<<< ([0-9]{1,19}) >>>\\z", RegexOptions.CultureInvariant)]
    private static partial Regex Template();
}
