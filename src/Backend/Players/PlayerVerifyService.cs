using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Decks;
using Backend.Http;
using Backend.Storage;

namespace Backend.Players;

/// <summary>
/// Who a joining player is, for the dedicated server: the player of a valid access token with its name, avatar,
/// hero copies and saved decks. The token is the player's proof; the server never takes an id from the client.
/// </summary>
internal sealed class PlayerVerifyService(Database db, GameCatalogue catalogue, ProfileService profiles, DeckService decks)
{
    public const string Refused = "The player could not be verified.";

    public Outcome<VerifyPlayerReply> Verify(Session? session, VerifyPlayerBody body)
    {
        if (session is null || string.IsNullOrEmpty(body.GameSessionKey))
            return Outcome<VerifyPlayerReply>.Fail(403, Refused);
        var profile = profiles.Profile(session);
        if (!profile.IsOk || profile.Value is not { } p)
            return Outcome<VerifyPlayerReply>.Fail(403, Refused);
        // A player already bound to another running match does not take a seat in this one.
        if (!string.IsNullOrEmpty(p.SessionKey) && p.SessionKey != body.GameSessionKey)
            return Outcome<VerifyPlayerReply>.Fail(403, Refused);

        var heroes = db.Read(c => c.Query(null,
            """
            SELECT h.id, h.hero_index, h.total_experience,
                   (SELECT skin_id FROM skin_copies WHERE id = h.weapon_skin_copy AND player_id = h.player_id),
                   (SELECT skin_id FROM skin_copies WHERE id = h.head_skin_copy AND player_id = h.player_id)
            FROM hero_copies h WHERE h.player_id = $p ORDER BY h.rowid
            """,
            r => new VerifiedHeroReply(r.GetString(0), catalogue.Heroes[r.GetInt32(1)].Name, r.GetInt32(2),
                SkinName(r.Int64OrNull(3)), SkinName(r.Int64OrNull(4))),
            ("$p", session.PlayerId)));
        var saved = decks.All(session);
        var deckList = saved.IsOk && saved.Value is { } list
            ? list.Select(d => new VerifiedDeckReply(d.Id, d.HeroId, d.UnitIds)).ToList()
            : [];
        return Outcome<VerifyPlayerReply>.Ok(new VerifyPlayerReply(session.PlayerId, p.DisplayName, p.SelectedAvatar?.Id ?? 0, heroes, deckList));
    }

    private string SkinName(long? skinId) => skinId is { } id && catalogue.SkinById((int)id) is { } skin ? skin.Name : "";
}
