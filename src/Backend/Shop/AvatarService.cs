/*
 * Lists avatars and sets the profile avatar from two sources: the catalogue gives names and
 * prices, the avatar_copies table says who owns what, and the reads join them by avatar id in
 * memory. The one write stores a copy id, not an avatar id, so the value for SelectAsync is the
 * CopyId that Owned returns.
 */
using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Http;
using Backend.Storage;

namespace Backend.Shop;

/// <summary>The avatar catalogue, the player's avatar copies and the profile avatar.</summary>
internal sealed class AvatarService
{
    public const string CopyNotFound = "You do not own this avatar.";

    private readonly Database _db;
    private readonly GameCatalogue _catalogue;

    public AvatarService(Database db, GameCatalogue catalogue)
    {
        _db = db;
        _catalogue = catalogue;
    }

    public IReadOnlyList<AvatarReply> Avatars(Session session)
    {
        var owned = _db.Read(c => c.Query(null, "SELECT DISTINCT avatar_id FROM avatar_copies WHERE player_id = $p",
            r => r.GetInt32(0), ("$p", session.PlayerId))).ToHashSet();
        return _catalogue.Avatars.Select(a => new AvatarReply(a.Id, a.Name, a.ShopItemId, owned.Contains(a.Id), a.TavoPrice, a.GoldPrice)).ToList();
    }

    /// <summary>
    /// Copies come in rowid order; one whose avatar id the catalogue does not know is left out
    /// instead of failing the list.
    /// </summary>
    public IReadOnlyList<OwnedAvatarReply> Owned(Session session) => _db.Read(c => c.Query(null,
            "SELECT id, avatar_id FROM avatar_copies WHERE player_id = $p ORDER BY rowid",
            r => (CopyId: r.GetString(0), AvatarId: r.GetInt32(1)), ("$p", session.PlayerId)))
        .Select(o => (o.CopyId, Avatar: _catalogue.AvatarById(o.AvatarId)))
        .Where(o => o.Avatar is not null)
        .Select(o => new OwnedAvatarReply(o.Avatar!.Id, o.Avatar.Name, o.CopyId))
        .ToList();

    /// <summary>Shows the copy as the profile avatar; only a copy the player owns (a foreign or unknown one is 404).</summary>
    public Task<Outcome<AvatarSelectReply>> SelectAsync(Session session, string? copyId) => _db.WriteAsync((c, t) =>
    {
        if (string.IsNullOrEmpty(copyId))
            return Outcome<AvatarSelectReply>.Fail(StatusCodes.Status404NotFound, CopyNotFound);
        // Ownership is tested inside the UPDATE itself, so no separate check can go stale before
        // the change. Zero changed rows therefore covers an unknown copy and another player's copy
        // alike.
        var changed = c.Exec(t, """
            UPDATE players SET selected_avatar_copy = $c
            WHERE id = $p AND EXISTS (SELECT 1 FROM avatar_copies WHERE id = $c AND player_id = $p)
            """, ("$c", copyId), ("$p", session.PlayerId));
        return changed == 0
            ? Outcome<AvatarSelectReply>.Fail(StatusCodes.Status404NotFound, CopyNotFound)
            : Outcome<AvatarSelectReply>.Ok(new AvatarSelectReply(copyId));
    });
}
