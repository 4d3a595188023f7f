/*
 * Lists what the shop sells and carries out purchases. BuyAsync looks the item up, then inside one
 * database write refuses what is already owned, spends the gold and calls Grant, which stores a
 * skin or avatar copy or opens a pack. OpenPack reads the player's pity, lets PackDraw decide the
 * cards and stores the result. GrantPaidWithTokens leads to the same Grant without touching the
 * price, and adds the gold itself for a bundle. Methods that take a connection and a transaction
 * work inside the caller's write and open none of their own.
 */
using Backend.Accounts;
using Backend.Contracts;
using Backend.Http;
using Backend.Players;
using Backend.Storage;
using Microsoft.Data.Sqlite;
using Talvora.Library.Enums.Shop;

namespace Backend.Shop;

/// <summary>
/// Buying with gold. The checks and the spend run inside one write, so a refusal changes nothing and two purchases
/// at once never spend more gold than the player has.
/// </summary>
internal sealed class ShopService
{
    public const string NotFound = "This item is not sold in the shop.";
    public const string TokensOnly = "This item can only be bought with tokens.";
    public const string AvatarOwned = "You already own this avatar";
    // The classic screens compare this text for every skin, head skins too.
    public const string SkinOwned = "You already own this weapon skin";
    public const string NotEnoughGold = "Not enough gold";

    private readonly Database _db;
    private readonly ShopCatalogue _shop;
    private readonly Random _random;

    public ShopService(Database db, ShopCatalogue shop, Random random)
    {
        _db = db;
        _shop = shop;
        _random = random;
    }

    public IReadOnlyList<ShopItemReply> Items() =>
        _shop.Items.Select(i => new ShopItemReply(i.Id, i.Name, (int)i.Type, i.Description, i.TavoPrice, i.GoldPrice)).ToList();

    public IReadOnlyList<PackReply> Packs() =>
        _shop.Packs.Select(p => new PackReply(p.ShopItemId, p.Name, p.GoldPrice, p.TavoPrice, p.ShopItemId)).ToList();

    /// <summary>
    /// The lookup cannot miss, because the catalogue made a shop item from each bundle in this same
    /// list; it supplies the name that the seed record lacks.
    /// </summary>
    public IReadOnlyList<GoldBundleReply> GoldBundles() =>
        _shop.GoldBundles.Select(g => new GoldBundleReply(g.ShopItemId, _shop.Item(g.ShopItemId)!.Name, g.ShopItemId, g.TavoPrice, null, g.Description, g.Gold)).ToList();

    public async Task<Outcome<object>> BuyAsync(Session session, int itemId)
    {
        var item = _shop.Item(itemId);
        if (item is null)
            return Outcome<object>.Fail(StatusCodes.Status404NotFound, NotFound);
        // Gold bundles always stop here, since the catalogue gives them no gold price, so Grant
        // never receives one from this method.
        if (item.GoldPrice is not { } price)
            return Outcome<object>.Fail(StatusCodes.Status400BadRequest, TokensOnly);

        return await _db.WriteAsync((c, t) =>
        {
            // Asked before the spend, so a player who already owns the item keeps the gold.
            var refusal = OwnedRefusal(c, t, session.PlayerId, item);
            if (refusal is not null)
                return Outcome<object>.Fail(StatusCodes.Status400BadRequest, refusal);

            // The gold test and the spend are one statement: the row changes only when the gold suffices.
            var spent = c.Exec(t, "UPDATE players SET gold = gold - $price WHERE id = $p AND gold >= $price", ("$price", price), ("$p", session.PlayerId));
            // No row changed means the gold was below the price, such as 90 against 100, or the
            // player has no row.
            if (spent == 0)
                return Outcome<object>.Fail(StatusCodes.Status400BadRequest, NotEnoughGold);

            // The reply's type depends on the item: an owned skin, an owned avatar or a pack
            // purchase.
            return Outcome<object>.Ok(Grant(c, t, session.PlayerId, item));
        }).ConfigureAwait(false);
    }

    public ShopItem? Item(int itemId) => _shop.Item(itemId);

    /// <summary>Why the player cannot have this item again (a skin or avatar already owned); none when they can.</summary>
    public static string? OwnedRefusal(SqliteConnection c, SqliteTransaction? t, string playerId, ShopItem item) => item switch
    {
        { Skin: { } skin } when Owns(c, t, "skin_copies", "skin_id", playerId, skin.Id) => SkinOwned,
        { Avatar: { } avatar } when Owns(c, t, "avatar_copies", "avatar_id", playerId, avatar.Id) => AvatarOwned,
        _ => null,
    };

    /// <summary>Hands over an item the chain was paid for with tokens, inside the chain transaction's own write.</summary>
    public object GrantPaidWithTokens(SqliteConnection c, SqliteTransaction t, string playerId, ShopItem item)
    {
        // Bundles must branch off here, because Grant has no case for gold and would throw.
        if (item.GoldBundle is not { } bundle)
            return Grant(c, t, playerId, item);
        // The balance stops at the largest int: 2147483000 plus 1000 is stored as 2147483647.
        // SQLite adds in 64 bits, so the sum does not wrap before MIN cuts it.
        c.Exec(t, "UPDATE players SET gold = MIN(gold + $g, 2147483647) WHERE id = $p", ("$g", bundle.Gold), ("$p", playerId));
        // Reports the bundle's amount, not the player's new balance.
        return new GoldGrantReply(bundle.ShopItemId, bundle.Gold);
    }

    /// <summary>
    /// Checks neither ownership nor payment. BuyAsync settles both first; a caller that comes
    /// through GrantPaidWithTokens has to do so itself.
    /// </summary>
    private object Grant(SqliteConnection c, SqliteTransaction t, string playerId, ShopItem item)
    {
        switch (item.Type)
        {
            case ItemType.Skin:
            {
                var skin = item.Skin!;
                var copy = Guid.NewGuid().ToString();
                c.Exec(t, "INSERT INTO skin_copies(id, player_id, skin_id) VALUES ($id, $p, $s)", ("$id", copy), ("$p", playerId), ("$s", skin.Id));
                return new OwnedSkinReply(skin.Id, skin.Name, skin.HeroName, playerId, copy, skin.Type);
            }
            case ItemType.Avatar:
            {
                var avatar = item.Avatar!;
                // This new id, not the avatar's, is what AvatarService.SelectAsync expects when
                // the player chooses a profile avatar.
                var copy = Guid.NewGuid().ToString();
                c.Exec(t, "INSERT INTO avatar_copies(id, player_id, avatar_id) VALUES ($id, $p, $a)", ("$id", copy), ("$p", playerId), ("$a", avatar.Id));
                return new OwnedAvatarReply(avatar.Id, avatar.Name, copy);
            }
            case ItemType.Pack:
                return OpenPack(c, t, playerId, item.Pack!);
            default:
                throw new InvalidOperationException($"Shop item {item.Id} of kind {item.Type} has a gold price but nothing to grant.");
        }
    }

    /// <summary>Draws a pack with the player's pity for it and adds what it gave; also the road of a free pack.</summary>
    public PackPurchaseReply OpenPack(SqliteConnection c, SqliteTransaction t, string playerId, PackSeed pack)
    {
        // Pity is kept per player and per pack, so opening one pack does not advance another.
        // Without a row the default tuple gives 0 and 0, which is the right start for a first
        // opening.
        var pity = c.Query(t, "SELECT pity_count, legendary_amount FROM pack_pity WHERE player_id = $p AND shop_item_id = $s",
            r => (Count: r.GetInt32(0), Legendary: r.GetInt32(1)), ("$p", playerId), ("$s", pack.ShopItemId)).FirstOrDefault();
        // The draw stores nothing and returns counts already brought up to date: a pity of 3
        // becomes 4 without a unit of the pity rarity, and 0 with one.
        var drawn = PackDraw.Draw(_shop.Game, pack, _random, pity.Count, pity.Legendary);

        // Runs once per card, so a unit drawn twice is first inserted with count 1 and then raised
        // to 2.
        foreach (var unitId in drawn.UnitIds)
            c.Exec(t, "INSERT INTO unit_stacks(player_id, unit_id, count) VALUES ($p, $u, 1) ON CONFLICT(player_id, unit_id) DO UPDATE SET count = count + 1",
                ("$p", playerId), ("$u", unitId));
        foreach (var hero in drawn.Heroes)
            HeroGrant.GrantCopy(c, t, _shop.Game, playerId, hero);
        // Stock is kept by rarity alone, so cards of 2 and 3 items of one rarity add 5. The source
        // hero is skipped here and only appears in the reply.
        foreach (var (item, amount, _) in drawn.ExperienceItems)
            c.Exec(t, "INSERT INTO experience_items(player_id, rarity, amount) VALUES ($p, $r, $n) ON CONFLICT(player_id, rarity) DO UPDATE SET amount = amount + $n",
                ("$p", playerId), ("$r", item.Rarity), ("$n", amount));
        // Overwrites where the statements above add, because the drawn counts are already totals;
        // adding them would count earlier openings again.
        c.Exec(t, """
            INSERT INTO pack_pity(player_id, shop_item_id, pity_count, legendary_amount) VALUES ($p, $s, $c, $l)
            ON CONFLICT(player_id, shop_item_id) DO UPDATE SET pity_count = excluded.pity_count, legendary_amount = excluded.legendary_amount
            """, ("$p", playerId), ("$s", pack.ShopItemId), ("$c", drawn.PityCount), ("$l", drawn.LegendaryAmount));

        return new PackPurchaseReply(drawn.Heroes.Select(h => h.Name).ToList(), drawn.UnitIds,
            drawn.ExperienceItems.Select(e => new PackExperienceItemReply(e.Item.Id, e.Amount, e.Source)).ToList(),
            drawn.LegendaryAmount, drawn.PityCount, pack.ShopItemId);
    }

    /// <summary>
    /// SQL parameters can stand for values but not for table or column names, so only the player
    /// and item ids are bound. One matching row is enough, hence the LIMIT.
    /// </summary>
    private static bool Owns(SqliteConnection c, SqliteTransaction? t, string table, string column, string playerId, int id) =>
        // Table and column are this class's own constants, never request input.
        c.Scalar(t, $"SELECT 1 FROM {table} WHERE player_id = $p AND {column} = $id LIMIT 1", ("$p", playerId), ("$id", id)) is not null;
}
