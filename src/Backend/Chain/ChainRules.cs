/*
 * Carries out what the two contracts would do, as plain C# over the ledger and the game's own
 * tables. Call answers view functions and writes nothing; Apply picks the contract by receiver
 * address and the rule by decoded function name. Purchase, mint and claim each start with
 * UseGrant, then compare the call with the signed grant and the current game state, and only then
 * move balances or items. Writes made before a refusal, including the mark on the signature, rely
 * on the caller's savepoint to be undone. A returned ChainSettlement says which player was served,
 * and null means there is nobody to tell.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Backend.Catalogue;
using Backend.Content;
using Backend.Contracts;
using Backend.Players;
using Backend.Shop;
using Backend.Storage;
using Microsoft.Data.Sqlite;
using Platform.Web3;

namespace Backend.Chain;

/// <summary>
/// The two contracts' rules, written here rather than as bytecode: the token's balances and allowances, and the
/// game contract's package purchase, mint and reward claim, each allowed by one backend signature used once.
/// A rule that refuses throws <see cref="ChainRevert"/>; the caller undoes everything the call wrote.
/// </summary>
internal sealed class ChainRules
{
    private readonly ChainConfig _config;
    private readonly GrantSigner _signer;
    private readonly GameCatalogue _catalogue;
    private readonly ShopService _shop;
    private readonly ContentStore _content;

    public ChainRules(ChainConfig config, GrantSigner signer, GameCatalogue catalogue, ShopService shop, ContentStore content)
    {
        _config = config;
        _signer = signer;
        _catalogue = catalogue;
        _shop = shop;
        _content = content;
    }

    /// <summary>A read-only call (eth_call) of a view function.</summary>
    public byte[] Call(SqliteConnection c, string to, byte[] data)
    {
        if (Same(to, _config.TokenContract))
        {
            // Decode finds the function that the call data names and its arguments in declared
            // order; the casts below depend on that order and on the ABI types.
            var (function, args) = ContractFunctions.Token.Decode(data);
            return function.Name switch
            {
                "balanceOf" => ContractFunctions.EncodeOutput(function, ChainLedger.Tokens(c, null, (string)args[0])),
                "allowance" => ContractFunctions.EncodeOutput(function, ChainLedger.Allowance(c, null, (string)args[0], (string)args[1])),
                "decimals" => ContractFunctions.EncodeOutput(function, ContractAbis.Decimals),
                _ => throw new ChainRevert("not a view function"),
            };
        }

        if (Same(to, _config.GameContract))
        {
            var (function, _) = ContractFunctions.Game.Decode(data);
            return function.Name switch
            {
                "name" => ContractFunctions.EncodeOutput(function, _config.ContractName),
                "owner" => ContractFunctions.EncodeOutput(function, _signer.Address),
                _ => throw new ChainRevert("not a view function"),
            };
        }

        // A call to an address without a contract is no error; it returns empty bytes, which the
        // node sends as "0x".
        return [];
    }

    /// <summary>Applies a mined transaction's call; what it did for a player, when it did something for one.</summary>
    public ChainSettlement? Apply(SqliteConnection c, SqliteTransaction t, string sender, string? to, BigInteger value, byte[] data, string hash, DateTime now)
    {
        if (to is null)
            throw new ChainRevert("contract creation is not supported");
        if (Same(to, _config.TokenContract))
        {
            if (value > 0)
                throw new ChainRevert("the token takes no coins");
            var (function, args) = ContractFunctions.Token.Decode(data);
            // Approve is the only token function that can be sent; tokens move only through the
            // game contract's rules below.
            if (function.Name != "approve")
                throw new ChainRevert("not a transaction function");
            // The sender is the owner, so a wallet can set allowances only for its own tokens. The
            // new amount replaces the old one.
            ChainLedger.SetAllowance(c, t, sender, (string)args[0], (BigInteger)args[1]);
            return null;
        }

        if (Same(to, _config.GameContract))
        {
            if (value > 0)
                throw new ChainRevert("the game contract takes no coins");
            var (function, args) = ContractFunctions.Game.Decode(data);
            return function.Name switch
            {
                "buyPackage" => BuyPackage(c, t, sender, (BigInteger)args[1], (BigInteger)args[2], (byte[])args[4], hash, now),
                "mint" => Mint(c, t, sender, (string)args[0], (BigInteger)args[1], (BigInteger)args[2], (string)args[3], (bool)args[4], (byte[])args[5], hash, now),
                "claimReward" => ClaimReward(c, t, sender, (BigInteger)args[0], (byte[])args[1], hash, now),
                _ => throw new ChainRevert("this function is not offered"),
            };
        }

        // From here on the receiver is a plain address, which can take coins but has no code to
        // run any data.
        if (data.Length > 0)
            throw new ChainRevert("no contract at this address");
        var balance = ChainLedger.Native(c, t, sender);
        if (balance < value)
            throw new ChainRevert("insufficient funds");
        ChainLedger.SetNative(c, t, sender, balance - value);
        // The receiver's balance is read after the sender's was written, which keeps a transfer to
        // oneself right: with 10 coins and 3 sent, 7 is stored, then 7 + 3 = 10. Reading both
        // first would end at 13.
        ChainLedger.SetNative(c, t, to, ChainLedger.Native(c, t, to) + value);
        return null;
    }

    /// <summary>
    /// Sells a shop item for tokens: the grant fixes player, item and price, and the shop must
    /// still agree when the transaction is mined. Payment and goods are written in one transaction,
    /// so neither can exist without the other.
    /// </summary>
    private ChainSettlement BuyPackage(SqliteConnection c, SqliteTransaction t, string sender, BigInteger amount, BigInteger id, byte[] signature, string hash, DateTime now)
    {
        var grant = UseGrant(c, t, signature, GrantKinds.Purchase, sender, id, hash, now);
        if (grant.Amount != amount)
            throw new ChainRevert("the amount is not the signed price");
        // The range check comes before the cast, which would throw an OverflowException for a
        // larger id. Shop prices are whole tokens and the call uses base units, so a price of 5
        // must match 5 times Scale; a price changed since signing is refused.
        if (id > int.MaxValue || _shop.Item((int)id) is not { TavoPrice: { } price } item || price * ContractAbis.Scale != amount)
            throw new ChainRevert("the item is not sold for this price");
        if (ShopService.OwnedRefusal(c, t, grant.PlayerId, item) is { } refusal)
            throw new ChainRevert(refusal);

        var allowance = ChainLedger.Allowance(c, t, sender, _config.GameContract);
        var balance = ChainLedger.Tokens(c, t, sender);
        if (allowance < amount)
            throw new ChainRevert("allowance too low");
        if (balance < amount)
            throw new ChainRevert("token balance too low");
        // Does what a token's transferFrom does, with the game contract as spender and receiver:
        // an allowance of 8 and a balance of 10 become 3 and 5 after a payment of 5, and the
        // contract gains 5. The checks above keep both results from going below zero.
        ChainLedger.SetAllowance(c, t, sender, _config.GameContract, allowance - amount);
        ChainLedger.SetTokens(c, t, sender, balance - amount);
        ChainLedger.SetTokens(c, t, _config.GameContract, ChainLedger.Tokens(c, t, _config.GameContract) + amount);
        var granted = _shop.GrantPaidWithTokens(c, t, grant.PlayerId, item);
        return new ChainSettlement(GrantKinds.Purchase, grant.PlayerId, ChainLedger.Key(sender), hash, id, granted);
    }

    private ChainSettlement Mint(SqliteConnection c, SqliteTransaction t, string sender, string to, BigInteger amount, BigInteger id, string uri, bool isHero,
        byte[] signature, string hash, DateTime now)
    {
        // The grant is bound to the sender, so a different receiver is refused before the
        // signature is looked at.
        if (!Same(to, sender))
            throw new ChainRevert("a mint goes to the wallet that sends it");
        // The kind follows the caller's isHero flag, but the stored grant must have the same kind,
        // so a signature for a unit cannot mint a hero.
        var grant = UseGrant(c, t, signature, isHero ? GrantKinds.Hero : GrantKinds.Unit, sender, id, hash, now);
        if (grant.Amount != amount || amount <= 0)
            throw new ChainRevert("the amount is not the signed amount");

        if (isHero)
        {
            // The copy comes from the stored grant and not from the call, so the sender cannot
            // choose another hero.
            var copyId = grant.HeroCopyId ?? throw new ChainRevert("the signature names no hero");
            if (MintChecks.HeroRefusal(c, t, grant.PlayerId, copyId) is { } refusal)
                throw new ChainRevert(refusal);
            CheckHeroDocument(c, t, copyId, uri);
            // The hero's row stays and is tied to the wallet, unlike units, whose minted copies
            // are taken off the player's stack.
            c.Exec(t, "UPDATE hero_copies SET wallet_address = $w WHERE id = $h", ("$w", ChainLedger.Key(sender)), ("$h", copyId));
            ChainLedger.AddItem(c, t, sender, id, 1, uri, isHero: true);
        }
        else
        {
            var unitId = grant.UnitId ?? throw new ChainRevert("the signature names no unit");
            if (MintChecks.UnitRefusal(c, t, grant.PlayerId, unitId, (int)amount) is { } refusal)
                throw new ChainRevert(refusal);
            // The URI is given by the caller and kept with the token, so it has to equal the one
            // address built from the unit's id; unit 12 must end in "12.json".
            if (uri != _content.UnitMetadataBase + unitId.ToString(CultureInfo.InvariantCulture) + ".json")
                throw new ChainRevert("the token URI is not the unit's metadata");
            // UnitRefusal ran in this same transaction just before, so the stack it judged is the
            // one reduced here.
            c.Exec(t, "UPDATE unit_stacks SET count = count - $n WHERE player_id = $p AND unit_id = $u", ("$n", (int)amount), ("$p", grant.PlayerId), ("$u", unitId));
            ChainLedger.AddItem(c, t, sender, id, (int)amount, uri, isHero: false);
        }

        return new ChainSettlement(isHero ? GrantKinds.Hero : GrantKinds.Unit, grant.PlayerId, ChainLedger.Key(sender), hash, id, null);
    }

    private ChainSettlement ClaimReward(SqliteConnection c, SqliteTransaction t, string sender, BigInteger id, byte[] signature, string hash, DateTime now)
    {
        var grant = UseGrant(c, t, signature, GrantKinds.Reward, sender, id, hash, now);
        // Keeps the cast to int below from throwing, so an oversized id becomes a normal revert.
        if (id > int.MaxValue)
            throw new ChainRevert("no such reward");
        // Looks only at unpaid token rewards of the grant's player, so once paid_at is set a
        // second claim finds no row.
        var reward = c.First(t, "SELECT id, amount FROM pending_rewards WHERE player_id = $p AND reward_id = $r AND type = $type AND paid_at IS NULL",
            r => new { Id = r.GetString(0), Amount = r.GetInt64(1) },
            ("$p", grant.PlayerId), ("$r", (int)id), ("$type", (int)Talvora.Library.Enums.RewardType.TavoToken));
        if (reward is null)
            throw new ChainRevert("this reward is not pending");
        // The table holds whole tokens while grants and balances use base units, so both sides are
        // compared only after scaling.
        var amount = reward.Amount * ContractAbis.Scale;
        if (amount != grant.Amount)
            throw new ChainRevert("the amount is not the reward's");
        c.Exec(t, "UPDATE pending_rewards SET paid_at = $now WHERE id = $id", ("$now", new DateTimeOffset(now).ToUnixTimeMilliseconds()), ("$id", reward.Id));
        // The tokens are added to the wallet without being taken from another account, so a claim
        // raises the total in circulation.
        ChainLedger.SetTokens(c, t, sender, ChainLedger.Tokens(c, t, sender) + amount);
        return new ChainSettlement(GrantKinds.Reward, grant.PlayerId, ChainLedger.Key(sender), hash, id, null);
    }

    /// <summary>
    /// The grant a signature stands for, once: issued by this backend for this kind, buyer and item, not expired,
    /// not used before. It is marked used by this transaction.
    /// </summary>
    private GrantRow UseGrant(SqliteConnection c, SqliteTransaction t, byte[] signature, string kind, string sender, BigInteger item, string hash, DateTime now)
    {
        // Must come first: the slice below reads bytes 32 to 63 and would throw on a shorter
        // array.
        if (signature is not { Length: GrantSigner.Length })
            throw new ChainRevert("signature missing or malformed");
        // The second 32-byte word holds the grant's use id, read as an unsigned big-endian number
        // and written in decimal, the form GrantStore is searched by. A word ending in 01 00 with
        // zeros before it gives "256".
        var useId = new BigInteger(signature.AsSpan(32, 32), isUnsigned: true, isBigEndian: true).ToString(CultureInfo.InvariantCulture);
        var row = GrantStore.Find(c, t, useId);
        // Kind, buyer and item are compared with the stored row, so a signature issued for another
        // call is refused even if it is genuine.
        if (row is null || row.Kind != kind || !Same(row.Buyer, sender) || row.Item != item)
            throw new ChainRevert("signature not issued for this call");
        // The stored amount goes into the check, not the caller's, so the signature must cover
        // what the backend recorded. The expiry it yields must also equal the stored one.
        var terms = _signer.Verify(signature, kind, ChainLedger.Key(sender), item, row.Amount);
        if (terms is null || terms.ExpiresAt != row.ExpiresAt)
            throw new ChainRevert("signature not valid");
        if (row.UsedAt is not null)
            throw new ChainRevert("signature already used");
        // The last second still counts: with an expiry of 1000, a transaction at 1000 passes and
        // one at 1001 fails. The conversion expects now to be of UTC kind, as an unspecified one
        // would be taken for local time.
        if (new DateTimeOffset(now).ToUnixTimeSeconds() > (long)row.ExpiresAt)
            throw new ChainRevert("signature expired");
        // Written before the caller's remaining checks. If one of them reverts, the savepoint
        // takes this mark back too and the same signature can be sent again.
        GrantStore.MarkUsed(c, t, useId, hash, now);
        return row;
    }

    /// <summary>A hero token's metadata must say what the backend knows of the copy: name, race, level, experience, rarity.</summary>
    private void CheckHeroDocument(SqliteConnection c, SqliteTransaction t, string copyId, string uri)
    {
        var copy = c.First(t, "SELECT hero_index, total_experience FROM hero_copies WHERE id = $h", r => new { Index = r.GetInt32(0), Experience = r.GetInt64(1) }, ("$h", copyId))
                   ?? throw new ChainRevert(MintChecks.NotInGame);
        var hero = _catalogue.Heroes[copy.Index];
        var document = ContentStore.ReadUri(c, t, uri) ?? throw new ChainRevert("the token URI names no stored document");
        try
        {
            using var json = JsonDocument.Parse(document);
            var root = json.RootElement;
            // A repeated trait_type makes ToDictionary throw, and GetString throws on a number, so
            // each value must be a JSON string: "7" for level 7, not 7. The catch below turns both
            // into a refusal.
            var traits = root.GetProperty("attributes").EnumerateArray()
                .ToDictionary(a => a.GetProperty("trait_type").GetString() ?? "", a => a.GetProperty("value").GetString() ?? "");
            var expected = new Dictionary<string, string>
            {
                ["Character Type"] = "Hero",
                ["Race"] = hero.Race,
                ["Level"] = HeroLevel.Of(copy.Experience).ToString(CultureInfo.InvariantCulture),
                ["Experience"] = copy.Experience.ToString(CultureInfo.InvariantCulture),
                ["Rarity"] = hero.Rarity,
            };
            // Every expected trait must be present with exactly this text, case included; further
            // traits in the document are ignored. Level is worked out from the experience at mint
            // time, so a document written before the hero gained experience no longer fits.
            if (root.GetProperty("name").GetString() != hero.Name || expected.Any(e => !traits.TryGetValue(e.Key, out var v) || v != e.Value))
                throw new ChainRevert("the metadata does not describe this hero");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            // Missing properties, wrong value kinds and broken JSON all end as a revert, so the
            // nonce is used and a receipt exists. The ChainRevert thrown above is not among the
            // listed types and passes through unchanged.
            throw new ChainRevert("the metadata does not describe this hero");
        }
    }

    /// <summary>
    /// Addresses often carry a mixed-case checksum, so letter case must not decide whether two are
    /// the same.
    /// </summary>
    private static bool Same(string? a, string? b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}
