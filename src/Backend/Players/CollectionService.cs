/*
 * Answers read-only questions about one player's holdings by joining database rows with the game
 * catalogue. Each method filters by the session's player id, reads rows through the database, then
 * turns stored indexes and ids into catalogue names. Nothing is cached or written here, so each
 * call reflects the tables as they stand at that moment.
 */
using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Storage;

namespace Backend.Players;

/// <summary>What a player owns: hero copies, unit stacks, skin copies.</summary>
internal sealed class CollectionService
{
    private readonly Database _db;
    private readonly GameCatalogue _catalogue;

    public CollectionService(Database db, GameCatalogue catalogue)
    {
        _db = db;
        _catalogue = catalogue;
    }

    /// <summary>The collection: copies in the game, and the copies the player's linked wallets hold as tokens.</summary>
    public CollectionReply Collection(Session session) => _db.Read(c =>
    {
        // The stored hero_index is a position in the catalogue's hero list, so reordering that
        // list would rename copies players already have.
        var heroes = c.Query(null,
            "SELECT id, hero_index, total_experience, weapon_skin_copy, head_skin_copy, face_skin_copy, wallet_address FROM hero_copies WHERE player_id = $p ORDER BY rowid",
            r => (Copy: new HeroCopyReply(r.GetString(0), _catalogue.Heroes[r.GetInt32(1)].Name, r.GetInt32(2), r.StringOrNull(3), r.StringOrNull(4), r.StringOrNull(5)),
                Wallet: r.StringOrNull(6)),
            ("$p", session.PlayerId));
        var linked = c.Query(null, "SELECT address FROM wallets WHERE player_id = $p", r => r.GetString(0), ("$p", session.PlayerId)).ToHashSet();
        var units = c.Query(null, "SELECT unit_id, count FROM unit_stacks WHERE player_id = $p AND count > 0 ORDER BY unit_id",
            r => new UnitStackReply(r.GetInt32(0), r.GetInt32(1)), ("$p", session.PlayerId));
        // Token ids are stored as text, so sorting happens after parsing: as text "10" would come
        // before "2". Amounts of one token across several linked wallets are summed, e.g. 2 and 3
        // give one stack of 5.
        var walletUnits = c.Query(null,
                "SELECT n.token_id, SUM(n.amount) FROM chain_nfts n JOIN wallets w ON w.address = n.address WHERE w.player_id = $p AND n.is_hero = 0 AND n.amount > 0 GROUP BY n.token_id",
                r => new UnitStackReply(int.Parse(r.GetString(0), System.Globalization.CultureInfo.InvariantCulture), r.GetInt32(1)), ("$p", session.PlayerId))
            .OrderBy(u => u.UnitId).ToList();
        // A copy with no wallet address is an in-game one. A copy whose address is no longer among
        // the player's linked wallets appears in neither list.
        return new CollectionReply(
            new HeroCollectionReply(heroes.Where(h => h.Wallet is null).Select(h => h.Copy).ToList(),
                heroes.Where(h => h.Wallet is not null && linked.Contains(h.Wallet)).Select(h => h.Copy).ToList()),
            new UnitCollectionReply(units, walletUnits));
    });

    public IReadOnlyList<SkinReply> Skins(Session session)
    {
        var owned = _db.Read(c => c.Query(null, "SELECT DISTINCT skin_id FROM skin_copies WHERE player_id = $p",
            r => r.GetInt32(0), ("$p", session.PlayerId))).ToHashSet();
        // Lists the whole catalogue, owned or not. A skin naming a hero the catalogue lacks makes
        // the call throw.
        return _catalogue.Skins.Select(s => new SkinReply(s.Id, s.Name, s.Description, s.ShopItemId, s.HeroName,
            _catalogue.HeroNamed(s.HeroName)!.Index * GameCatalogue.HeroLevels, owned.Contains(s.Id), s.TavoPrice, s.GoldPrice, s.Type)).ToList();
    }

    /// <summary>
    /// Gives one entry per copy, so two copies of a skin appear twice; copies whose skin id the
    /// catalogue doesn't know are left out.
    /// </summary>
    public IReadOnlyList<OwnedSkinReply> OwnedSkins(Session session) => _db.Read(c => c.Query(null,
            "SELECT id, skin_id FROM skin_copies WHERE player_id = $p ORDER BY rowid",
            r => (CopyId: r.GetString(0), SkinId: r.GetInt32(1)), ("$p", session.PlayerId)))
        .Select(o => (o.CopyId, Skin: _catalogue.SkinById(o.SkinId)))
        .Where(o => o.Skin is not null)
        .Select(o => new OwnedSkinReply(o.Skin!.Id, o.Skin.Name, o.Skin.HeroName, session.PlayerId, o.CopyId, o.Skin.Type))
        .ToList();
}
