/*
 * Finds accounts in SQLite and creates them together with their player and starter content. The
 * methods work on the connection and transaction the caller hands in, so a lookup and the creation
 * that follows it can share one write. The Find methods differ in the column they search and share
 * one column list and one row mapper. Create inserts the account, then the player, then the
 * starter rows, because the later rows carry the ids of the earlier ones. The display name helpers
 * check for clashes within that same transaction.
 */
using Backend.Catalogue;
using Backend.Security;
using Backend.Storage;
using Microsoft.Data.Sqlite;

namespace Backend.Accounts;

/// <summary>Accounts and their players. A new player always gets the starter collection and a first deck.</summary>
internal sealed class AccountStore
{
    /// <summary>
    /// Map reads these columns by position, 0 to 5, so a change of order or number here must be
    /// made there too. The a and p prefixes rely on the join in the queries; being an inner join,
    /// it finds no account that lacks a player row.
    /// </summary>
    private const string AccountColumns = "a.id, a.username, a.email, a.email_confirmed, a.password_hash, p.id";
    private readonly GameCatalogue _catalogue;
    private readonly TimeProvider _time;

    public AccountStore(GameCatalogue catalogue, TimeProvider time)
    {
        _catalogue = catalogue;
        _time = time;
    }

    /// <summary>The account a sign-in text names: an e-mail address when it holds "@", a user name otherwise.</summary>
    public static AccountRow? FindByLogin(SqliteConnection c, SqliteTransaction? t, string login) =>
        Validation.IsEmailForm(login)
            ? FindByEmail(c, t, login)
            : c.First(t, $"SELECT {AccountColumns} FROM accounts a JOIN players p ON p.account_id = a.id WHERE a.username = $l", Map, ("$l", login));

    public static AccountRow? FindByEmail(SqliteConnection c, SqliteTransaction? t, string email) =>
        c.First(t, $"SELECT {AccountColumns} FROM accounts a JOIN players p ON p.account_id = a.id WHERE a.email = $e", Map, ("$e", email));

    public static AccountRow? FindById(SqliteConnection c, SqliteTransaction? t, string accountId) =>
        c.First(t, $"SELECT {AccountColumns} FROM accounts a JOIN players p ON p.account_id = a.id WHERE a.id = $id", Map, ("$id", accountId));

    /// <summary>
    /// For device_key the value is the digest of the device secret, which DeviceSignInAsync
    /// computes before it calls.
    /// </summary>
    public static AccountRow? FindBy(SqliteConnection c, SqliteTransaction? t, string column, string value)
    {
        // Only our own column names reach the text; the value is a parameter.
        if (column is not ("device_key" or "launcher_sub"))
            throw new ArgumentOutOfRangeException(nameof(column));
        return c.First(t, $"SELECT {AccountColumns} FROM accounts a JOIN players p ON p.account_id = a.id WHERE a.{column} = $v", Map, ("$v", value));
    }

    /// <summary>Creates an account, its player and the starter content; returns the new account id.</summary>
    public string Create(SqliteConnection c, SqliteTransaction t, NewAccount account)
    {
        // Read once, so the account and its player get the same created_at, in Unix milliseconds.
        var now = _time.GetUtcNow().ToUnixTimeMilliseconds();
        var accountId = Guid.NewGuid().ToString();
        var playerId = Guid.NewGuid().ToString();
        c.Exec(t,
            """
            INSERT INTO accounts(id, username, email, email_confirmed, password_hash, device_key, launcher_sub, roles, created_at)
            VALUES ($id, $u, $e, $ec, $ph, $dk, $ls, $r, $now)
            """,
            ("$id", accountId), ("$u", account.Username), ("$e", account.Email), ("$ec", account.EmailConfirmed ? 1 : 0),
            ("$ph", account.PasswordHash), ("$dk", account.DeviceKey), ("$ls", account.LauncherSub), ("$r", account.Roles ?? ""), ("$now", now));

        // Only null leads to a generated name. The empty text RegisterAsync passes is stored as it
        // is, with no search for a free name.
        var displayName = account.DisplayName ?? UniqueGeneratedName(c, t);
        c.Exec(t, "INSERT INTO players(id, account_id, display_name, gold, created_at) VALUES ($id, $a, $dn, $g, $now)",
            ("$id", playerId), ("$a", accountId), ("$dn", displayName), ("$g", _catalogue.Starter.Gold), ("$now", now));
        GrantStarter(c, t, playerId);
        return accountId;
    }

    /// <summary>A display name that no player holds yet, built from a wish (letters and digits only) or generated.</summary>
    public static string UniqueDisplayName(SqliteConnection c, SqliteTransaction t, string? wish)
    {
        // Filters first and cuts to 24 afterwards: "Anna-Maria 7!" becomes "AnnaMaria7". Letters
        // outside ASCII are dropped, so a wish may end up empty and fall through to a generated
        // name.
        var clean = new string((wish ?? "").Where(char.IsAsciiLetterOrDigit).Take(24).ToArray());
        if (clean.Length > 0 && !DisplayNameTaken(c, t, clean, null))
            return clean;
        if (clean.Length > 0)
        {
            // Twenty draws of four digits after the wished name, such as "Anna" to "Anna4821"; if
            // they are all taken, the wish is given up.
            for (var i = 0; i < 20; i++)
            {
                var candidate = clean + Secrets.NewDigits(4);
                if (!DisplayNameTaken(c, t, candidate, null))
                    return candidate;
            }
        }

        return UniqueGeneratedName(c, t);
    }

    /// <summary>
    /// NOCASE makes "anna" clash with "Anna", for ASCII letters only. IS NOT compares NULL as a
    /// plain value, so a null exceptPlayerId exempts nobody; with &lt;&gt; the test would yield
    /// NULL and no name would count as taken.
    /// </summary>
    public static bool DisplayNameTaken(SqliteConnection c, SqliteTransaction? t, string name, string? exceptPlayerId) =>
        c.Scalar(t, "SELECT 1 FROM players WHERE display_name = $n COLLATE NOCASE AND id IS NOT $p", ("$n", name), ("$p", exceptPlayerId)) is not null;

    private static string UniqueGeneratedName(SqliteConnection c, SqliteTransaction t)
    {
        while (true)
        {
            var candidate = "Player" + Secrets.NewDigits(6);
            if (!DisplayNameTaken(c, t, candidate, null))
                return candidate;
        }
    }

    private void GrantStarter(SqliteConnection c, SqliteTransaction t, string playerId)
    {
        var starter = _catalogue.Starter;
        // Remembers the first copy made of each hero, by name, for the decks below. A hero listed
        // twice gets two copies, and TryAdd keeps the first.
        var firstCopyOf = new Dictionary<string, string>();
        foreach (var heroName in starter.Heroes)
        {
            // A starter hero must exist in the catalogue; an unknown name fails at hero.Index.
            var hero = _catalogue.HeroNamed(heroName)!;
            var copyId = Guid.NewGuid().ToString();
            c.Exec(t, "INSERT INTO hero_copies(id, player_id, hero_index) VALUES ($id, $p, $h)", ("$id", copyId), ("$p", playerId), ("$h", hero.Index));
            firstCopyOf.TryAdd(heroName, copyId);
            foreach (var skin in _catalogue.Skins.Where(s => s.IsDefault && s.HeroName == heroName))
            {
                var skinCopy = Guid.NewGuid().ToString();
                c.Exec(t, "INSERT INTO skin_copies(id, player_id, skin_id) VALUES ($id, $p, $s)", ("$id", skinCopy), ("$p", playerId), ("$s", skin.Id));
                // The hero starts holding its own weapon, so the menus show it dressed from the first sign-in.
                if (skin.Type == "Weapon")
                    c.Exec(t, "UPDATE hero_copies SET weapon_skin_copy = $c WHERE id = $h", ("$c", skinCopy), ("$h", copyId));
            }
        }

        foreach (var unit in starter.Units)
            c.Exec(t, "INSERT INTO unit_stacks(player_id, unit_id, count) VALUES ($p, $u, $n)", ("$p", playerId), ("$u", unit.UnitId), ("$n", unit.Count));
        foreach (var item in starter.ExperienceItems)
            c.Exec(t, "INSERT INTO experience_items(player_id, rarity, amount) VALUES ($p, $r, $n)", ("$p", playerId), ("$r", item.Rarity), ("$n", item.Amount));

        // First throws when the catalogue has no avatar of the starter's name.
        var avatar = _catalogue.Avatars.First(a => a.Name == starter.Avatar);
        var avatarCopy = Guid.NewGuid().ToString();
        c.Exec(t, "INSERT INTO avatar_copies(id, player_id, avatar_id) VALUES ($id, $p, $a)", ("$id", avatarCopy), ("$p", playerId), ("$a", avatar.Id));
        c.Exec(t, "UPDATE players SET selected_avatar_copy = $c WHERE id = $p", ("$c", avatarCopy), ("$p", playerId));

        foreach (var deck in starter.Decks)
        {
            // RETURNING hands back the id SQLite gave the row, boxed as a long, so the cast must
            // be to long. The deck's hero must be among the starter heroes, or the dictionary
            // lookup throws.
            var deckId = (long)c.Scalar(t, "INSERT INTO decks(player_id, name, hero_copy_id) VALUES ($p, $n, $h) RETURNING id",
                ("$p", playerId), ("$n", deck.Name), ("$h", firstCopyOf[deck.Hero]))!;
            // The slot is the unit's position in the list, from 0, so the catalogue's order is
            // kept.
            for (var slot = 0; slot < deck.UnitIds.Count; slot++)
                c.Exec(t, "INSERT INTO deck_units(deck_id, slot, unit_id) VALUES ($d, $s, $u)", ("$d", deckId), ("$s", slot), ("$u", deck.UnitIds[slot]));
        }
    }

    private static AccountRow Map(SqliteDataReader r) =>
        new(r.GetString(0), r.StringOrNull(1), r.StringOrNull(2), r.GetInt64(3) != 0, r.StringOrNull(4), r.GetString(5));
}

/// <summary>
/// What a way in knows about its new account. Registration gives a user name, an address and
/// perhaps a hash; a device gives just its key; Create stores null Roles as empty text.
/// </summary>
internal sealed record NewAccount
{
    public string? Username { get; init; }
    public string? Email { get; init; }
    public bool EmailConfirmed { get; init; }
    public string? PasswordHash { get; init; }
    public string? DeviceKey { get; init; }
    public string? LauncherSub { get; init; }
    public string? Roles { get; init; }

    /// <summary>Null generates a unique "Player123456" name; the empty text asks the player for a nickname at first sign-in.</summary>
    public string? DisplayName { get; init; }
}
