/*
 * Reads and updates the players row, mostly for the player of a session. Profile builds one reply
 * from several queries inside a single read, while the other methods write through the database's
 * write queue and report bad input or a missing player as an outcome. The session key stored by
 * SetSessionKeyAsync comes back in the profile, where PlayerVerifyService compares it with the key
 * of the match a player wants to join.
 */
using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Http;
using Backend.Seasons;
using Backend.Storage;

namespace Backend.Players;

/// <summary>The player's profile, display name, battle session key and reported app version.</summary>
internal sealed class ProfileService
{
    private readonly Database _db;
    private readonly GameCatalogue _catalogue;
    private readonly SeasonClock _seasons;

    public ProfileService(Database db, GameCatalogue catalogue, SeasonClock seasons)
    {
        _db = db;
        _catalogue = catalogue;
        _seasons = seasons;
    }

    /// <summary>
    /// The sub-select matches the avatar copy by id and by owner, so a selected copy that belongs
    /// to another player, or no longer exists, reads as no avatar instead of failing.
    /// </summary>
    public Outcome<ProfileReply> Profile(Session session) => _db.Read(c =>
    {
        var row = c.First(null,
            """
            SELECT a.id, a.username, a.email, a.roles, p.display_name, p.gold, p.session_key, p.selected_avatar_copy,
                   (SELECT avatar_id FROM avatar_copies WHERE id = p.selected_avatar_copy AND player_id = p.id)
            FROM players p JOIN accounts a ON a.id = p.account_id WHERE p.id = $p
            """,
            r => new
            {
                AccountId = r.GetString(0),
                Username = r.StringOrNull(1),
                Email = r.StringOrNull(2),
                Roles = r.GetString(3),
                DisplayName = r.GetString(4),
                Gold = r.GetInt64(5),
                SessionKey = r.StringOrNull(6),
                AvatarCopy = r.StringOrNull(7),
                AvatarId = r.Int64OrNull(8),
            },
            ("$p", session.PlayerId));
        if (row is null)
            return Outcome<ProfileReply>.Fail(404, "Player not found.");

        var items = c.Query(null, "SELECT rarity, amount FROM experience_items WHERE player_id = $p ORDER BY rarity",
            r => new ExperienceItemCountReply(r.GetInt32(0), r.GetInt32(1)), ("$p", session.PlayerId));
        // A player without a rank row in the current season gets no scalar, so the fallback makes
        // the rank 0 points.
        var rank = Convert.ToInt32(c.Scalar(null, "SELECT points FROM season_ranks WHERE season_id = $s AND player_id = $p",
            ("$s", _seasons.CurrentSeasonId()), ("$p", session.PlayerId)) ?? 0L, System.Globalization.CultureInfo.InvariantCulture);

        // Blank entries are dropped and the rest trimmed: "a, ,b" gives two roles, and an empty
        // text gives none.
        var roles = row.Roles.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var account = new AccountReply(row.AccountId, row.Username, row.Email, session.PlayerId, roles);
        // An avatar is sent only if the player owns the copy and the catalogue knows its id. A
        // found AvatarId means AvatarCopy matched a row, so it cannot be null here.
        var avatar = row.AvatarId is { } avatarId && _catalogue.AvatarById((int)avatarId) is { } seed
            ? new OwnedAvatarReply(seed.Id, seed.Name, row.AvatarCopy!)
            : null;
        // Quest claims cap gold at 2147483647, the largest number this cast can keep. A missing
        // session key is sent as an empty text.
        return Outcome<ProfileReply>.Ok(new ProfileReply(account, account, (int)row.Gold, rank, items, Rewards.RewardStore.Replies(c, session.PlayerId), row.DisplayName,
            avatar, null, row.SessionKey ?? ""));
    });

    public Task<Outcome<string>> ChangeDisplayNameAsync(Session session, string? name)
    {
        if (Validation.DisplayNameProblem(name) is { } problem)
            return Task.FromResult(Outcome<string>.Fail(400, problem));
        return _db.WriteAsync((c, t) =>
        {
            // The check and the update share one transaction, so no other write can take the name
            // between them.
            if (AccountStore.DisplayNameTaken(c, t, name!, session.PlayerId))
                return Outcome<string>.Fail(400, "This display name is already taken");
            c.Exec(t, "UPDATE players SET display_name = $n WHERE id = $p", ("$n", name), ("$p", session.PlayerId));
            return Outcome<string>.Ok("Your display name has been changed.");
        });
    }

    public Task<Outcome<SetSessionKeyReply>> SetSessionKeyAsync(SetSessionKeyBody body)
    {
        if (string.IsNullOrEmpty(body.PlayerId))
            return Task.FromResult(Outcome<SetSessionKeyReply>.Fail(400, "PlayerId is required."));
        // An empty key clears the binding: it is stored as NULL, answered as an empty text, and
        // PlayerVerifyService then lets the player join with any match's key.
        var key = string.IsNullOrEmpty(body.GameSessionKey) ? null : body.GameSessionKey;
        if (key is { Length: > 200 })
            return Task.FromResult(Outcome<SetSessionKeyReply>.Fail(400, "GameSessionKey is too long."));
        // Exec gives the number of changed rows, so 0 means that no player has this id.
        return _db.WriteAsync((c, t) =>
            c.Exec(t, "UPDATE players SET session_key = $k WHERE id = $p", ("$k", key), ("$p", body.PlayerId)) == 0
                ? Outcome<SetSessionKeyReply>.Fail(404, "Player not found.")
                : Outcome<SetSessionKeyReply>.Ok(new SetSessionKeyReply(key ?? "", body.PlayerId)));
    }

    /// <summary>
    /// A version of 60 characters is stored as its first 50. An id without a player changes no row
    /// and is not reported.
    /// </summary>
    public Task ReportVersionAsync(Session session, string version) =>
        _db.WriteAsync((c, t) => c.Exec(t, "UPDATE players SET app_version = $v WHERE id = $p",
            ("$v", version.Length > 50 ? version[..50] : version), ("$p", session.PlayerId)));
}
