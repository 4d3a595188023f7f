/*
 * Answers players' requests for signatures that the chain accepts, and keeps track of what becomes
 * of them. PurchaseAsync and MintAsync first check in a plain read that the wallet is linked, then
 * do their ownership checks and the signing in one write transaction, where GrantStore.Issue makes
 * the signature. Every refusal comes back as an Outcome with a status code and a text. The id
 * given out with a hero or unit mint is what the client later passes to ReportAsync. Quests reach
 * the same reward signing through RewardSignature, inside a transaction of their own.
 */
using System.Globalization;
using System.Numerics;
using Backend.Accounts;
using Backend.Catalogue;
using Backend.Chain;
using Backend.Contracts;
using Backend.Http;
using Backend.Shop;
using Backend.Storage;
using Microsoft.Data.Sqlite;
using Platform.Web3;

namespace Backend.Web3;

/// <summary>
/// The signatures the chain asks for: a token purchase, a hero or unit mint, a token reward. Each is for one of
/// the caller's linked wallets, checked against what the caller owns, and lives ten minutes. The transaction id
/// of a mint answers its caller only, and its status is what the chain did, not what the client reports.
/// </summary>
internal sealed class Web3SignatureService
{
    public const string NotYourWallet = "This wallet is not linked to your account.";
    public const string WrongPrice = "This item is not sold for this token price.";
    public const string Held = "This copy is already waiting for a mint.";
    public const string NotFound = "Not found.";
    public const string AlreadyPaid = "This reward has already been paid to a wallet.";

    private readonly Database _db;
    private readonly ChainConfig _config;
    private readonly GrantSigner _signer;
    private readonly GameCatalogue _catalogue;
    private readonly ShopService _shop;
    private readonly TimeProvider _time;

    public Web3SignatureService(Database db, ChainConfig config, GrantSigner signer, GameCatalogue catalogue, ShopService shop, TimeProvider time)
    {
        _db = db;
        _config = config;
        _signer = signer;
        _catalogue = catalogue;
        _shop = shop;
        _time = time;
    }

    public async Task<Outcome<PurchaseSignatureReply>> PurchaseAsync(Session session, string address, int itemId, int price)
    {
        // The link is checked in a read of its own, so a refused wallet never opens a write
        // transaction.
        if (!_db.Read(c => WalletLinkService.IsLinkedTo(c, session.PlayerId, address)))
            return Outcome<PurchaseSignatureReply>.Fail(403, NotYourWallet);
        // The client names the price it expects, and it must equal the shop's. An item sold at 30
        // and asked for at 25 is refused, and so is an unknown item or one with no token price.
        // The last test also refuses an item whose token price is 0 when the client sends 0.
        if (_shop.Item(itemId) is not { TavoPrice: { } tavo } item || tavo != price || price <= 0)
            return Outcome<PurchaseSignatureReply>.Fail(409, WrongPrice);

        var now = Now;
        return await _db.WriteAsync((c, t) =>
        {
            // Checked in the same transaction that issues the grant, so the ownership it reads is
            // the one the signature is based on.
            if (ShopService.OwnedRefusal(c, t, session.PlayerId, item) is { } refusal)
                return Outcome<PurchaseSignatureReply>.Fail(409, refusal);
            // The price is in whole tokens and Scale turns it into the contract's units. The
            // grant's id is dropped because ReportAsync takes no purchases, so the client would
            // have no use for it.
            var (_, signature) = GrantStore.Issue(c, t, _signer, session.PlayerId, GrantKinds.Purchase, address, itemId,
                price * ContractAbis.Scale, now + _config.SignatureLifetime);
            return Outcome<PurchaseSignatureReply>.Ok(new PurchaseSignatureReply(200, "OK", new PurchaseSignatureContent(signature)));
        }).ConfigureAwait(false);
    }

    /// <summary>A mint of a hero copy ("hero", the copy's id) or of unit copies ("unit", the unit's name and tier).</summary>
    public async Task<Outcome<MintSignatureReply>> MintAsync(Session session, string address, string type, string idOrName, string? amountText)
    {
        if (!_db.Read(c => WalletLinkService.IsLinkedTo(c, session.PlayerId, address)))
            return Outcome<MintSignatureReply>.Fail(403, NotYourWallet);
        // One reading of the clock serves both the hold checks and the expiry, so they agree on
        // the moment. It is taken before the write starts, so time spent waiting for the write
        // counts against the signature's lifetime.
        var now = Now;
        switch (type)
        {
            case GrantKinds.Hero:
            {
                if (HeroTokenId.Of(idOrName) is not { } tokenId)
                    return Outcome<MintSignatureReply>.Fail(404, NotFound);
                // Brings the id to one spelling, lower case with hyphens, since the text is
                // compared in SQL and stored with the grant. An id sent in upper case or in braces
                // then finds the same copy. Parse throws on text that is not a GUID, so it has to
                // stay after the token id check.
                var copyId = Guid.Parse(idOrName).ToString();
                return await _db.WriteAsync((c, t) =>
                {
                    // A copy of another player gets the same answer as one that does not exist, so
                    // the reply does not reveal which ids are in use.
                    if (c.Scalar(t, "SELECT 1 FROM hero_copies WHERE id = $h AND player_id = $p", ("$h", copyId), ("$p", session.PlayerId)) is null)
                        return Outcome<MintSignatureReply>.Fail(404, NotFound);
                    if (MintChecks.HeroRefusal(c, t, session.PlayerId, copyId) is { } refusal)
                        return Outcome<MintSignatureReply>.Fail(409, refusal);
                    // A hero copy is a single thing, so one live hold is enough to refuse. The
                    // issued grant records the copy's id, which ties it to that copy.
                    if (GrantStore.LiveHolds(c, t, session.PlayerId, copyId, null, now) > 0)
                        return Outcome<MintSignatureReply>.Fail(409, Held);
                    return Issued(GrantStore.Issue(c, t, _signer, session.PlayerId, GrantKinds.Hero, address, tokenId, 1, now + _config.SignatureLifetime, heroCopyId: copyId));
                }).ConfigureAwait(false);
            }
            case GrantKinds.Unit:
            {
                if (UnitIdNamed(idOrName) is not { } unitId)
                    return Outcome<MintSignatureReply>.Fail(404, NotFound);
                var amount = 1;
                // A missing or empty amount keeps the 1 set above. NumberStyles.None takes digits
                // only, so "-1", "+5" and " 5" fail to parse, "3000000000" overflows an int, and
                // "0" parses but is caught by the last test.
                if (!string.IsNullOrEmpty(amountText) && (!int.TryParse(amountText, NumberStyles.None, CultureInfo.InvariantCulture, out amount) || amount <= 0))
                    return Outcome<MintSignatureReply>.Fail(400, "The amount is not a positive number.");
                return await _db.WriteAsync((c, t) =>
                {
                    var held = GrantStore.LiveHolds(c, t, session.PlayerId, null, unitId, now);
                    // The check runs a second time without the holds to choose the text. If the
                    // request would then pass, only waiting mints stand in its way and the answer
                    // is Held; if it fails either way, the player gets the check's own reason.
                    if (MintChecks.UnitRefusal(c, t, session.PlayerId, unitId, amount, held) is { } refusal)
                        return Outcome<MintSignatureReply>.Fail(409, held > 0 && MintChecks.UnitRefusal(c, t, session.PlayerId, unitId, amount) is null ? Held : refusal);
                    return Issued(GrantStore.Issue(c, t, _signer, session.PlayerId, GrantKinds.Unit, address, unitId, amount, now + _config.SignatureLifetime, unitId: unitId));
                }).ConfigureAwait(false);
            }
            case GrantKinds.Reward:
            {
                if (!int.TryParse(idOrName, NumberStyles.None, CultureInfo.InvariantCulture, out var rewardId))
                    return Outcome<MintSignatureReply>.Fail(404, NotFound);
                // Signing is tried first, and IsPaid is asked only when there was nothing to sign.
                // That separates a reward already paid (409) from one the player does not have
                // (404).
                return await _db.WriteAsync((c, t) =>
                    RewardGrant(c, t, session.PlayerId, address, rewardId, now) is { } issued
                        ? Issued(issued)
                        : IsPaid(c, t, session.PlayerId, rewardId)
                            ? Outcome<MintSignatureReply>.Fail(409, AlreadyPaid)
                            : Outcome<MintSignatureReply>.Fail(404, NotFound)).ConfigureAwait(false);
            }
            default:
                return Outcome<MintSignatureReply>.Fail(404, NotFound);
        }
    }

    /// <summary>
    /// The signature for a token reward the quests keep pending, to the favourite wallet; none when the player has
    /// no wallet yet (the reward stays pending and can be signed later).
    /// </summary>
    public byte[]? RewardSignature(SqliteConnection c, SqliteTransaction t, string playerId, int rewardId, DateTime now) =>
        WalletLinkService.Favourite(c, t, playerId) is { } wallet ? RewardGrant(c, t, playerId, wallet, rewardId, now)?.Signature : null;

    public async Task<Outcome<TransactionStatusReply>> ReportAsync(Session session, string transactionId, TransactionStatusBody body)
    {
        var status = body.Status;
        // The comparison is exact, so "failed" or a missing status is refused. So is "Confirmed",
        // which StatusOf derives from the grant's UsedAt alone.
        if (status is not ("Pending" or "Failed"))
            return Outcome<TransactionStatusReply>.Fail(400, "The status is not one a client reports.");
        return await _db.WriteAsync((c, t) =>
        {
            var grant = GrantStore.Find(c, t, transactionId);
            // An unknown id, another player's grant and a purchase or reward grant all give the
            // same 404.
            if (grant is null || grant.PlayerId != session.PlayerId || grant.Kind is not (GrantKinds.Hero or GrantKinds.Unit))
                return Outcome<TransactionStatusReply>.Fail(404, NotFound);
            // The latest report wins, so "Pending" can follow "Failed". The client's hash goes to
            // reported_hash, apart from the TransactionHash that StatusOf returns.
            c.Exec(t, "UPDATE web3_grants SET reported_status = $s, reported_hash = $h WHERE id = $id", ("$s", status), ("$h", body.Hash), ("$id", transactionId));
            // The row was read before the update, so the new status is copied onto it instead of
            // reading it again. A grant the chain has used still answers Confirmed, even when the
            // client has just reported "Failed".
            return Outcome<TransactionStatusReply>.Ok(StatusOf(grant with { ReportedStatus = status }));
        }).ConfigureAwait(false);
    }

    /// <summary>Confirmed once the chain used the signature; Failed when the client gave up on it; Pending otherwise.</summary>
    public static TransactionStatusReply StatusOf(GrantRow grant) => grant.UsedAt is not null
        ? new TransactionStatusReply("Confirmed", grant.TransactionHash)
        : new TransactionStatusReply(grant.ReportedStatus == "Failed" ? "Failed" : "Pending", null);

    /// <summary>A token reward of this player's that the chain already paid: asked for again, it is refused as claimed.</summary>
    private static bool IsPaid(SqliteConnection c, SqliteTransaction t, string playerId, int rewardId) =>
        c.Scalar(t, "SELECT 1 FROM pending_rewards WHERE player_id = $p AND reward_id = $r AND type = $type AND paid_at IS NOT NULL",
            ("$p", playerId), ("$r", rewardId), ("$type", (int)Talvora.Library.Enums.RewardType.TavoToken)) is not null;

    /// <summary>
    /// Shared by MintAsync and RewardSignature. Null means there is no unpaid token reward with
    /// this id for the player, or that its amount is not positive; the callers decide what to
    /// answer.
    /// </summary>
    private (string Id, byte[] Signature)? RewardGrant(SqliteConnection c, SqliteTransaction t, string playerId, string wallet, int rewardId, DateTime now)
    {
        // SQLite hands integers back as long, so a missing row or any other type becomes null
        // here, and the test below refuses null along with zero and negative amounts.
        var amount = c.Scalar(t, "SELECT amount FROM pending_rewards WHERE player_id = $p AND reward_id = $r AND type = $type AND paid_at IS NULL",
            ("$p", playerId), ("$r", rewardId), ("$type", (int)Talvora.Library.Enums.RewardType.TavoToken)) as long?;
        if (amount is not > 0)
            return null;
        return GrantStore.Issue(c, t, _signer, playerId, GrantKinds.Reward, wallet, rewardId, amount.Value * ContractAbis.Scale, now + _config.SignatureLifetime);
    }

    /// <summary>A unit tier named as the unit's name followed by its tier digit ("Archer1").</summary>
    private int? UnitIdNamed(string name)
    {
        foreach (var unit in _catalogue.Units)
        {
            for (var tier = 0; tier < unit.Tiers.Count; tier++)
            {
                // The match is exact, including case. Names count tiers from 1 and ids from 0, so
                // "Archer2" for a unit with Index 3 gives 3 * TiersPerUnit + 1. A tier the unit
                // lacks matches nothing and ends in null. Ids stay distinct only while no unit has
                // more than TiersPerUnit tiers.
                if (name == unit.Name + (tier + 1).ToString(CultureInfo.InvariantCulture))
                    return unit.Index * GameCatalogue.TiersPerUnit + tier;
            }
        }

        return null;
    }

    /// <summary>
    /// Unlike the purchase reply, this one carries the grant's id, which ReportAsync needs for hero
    /// and unit mints.
    /// </summary>
    private static Outcome<MintSignatureReply> Issued((string Id, byte[] Signature) grant) =>
        Outcome<MintSignatureReply>.Ok(new MintSignatureReply(grant.Id, grant.Signature));

    private DateTime Now => _time.GetUtcNow().UtcDateTime;
}
