/*
 * Creates and upgrades the backend's tables, and reads and writes single values in the settings
 * table. Migrate compares the version stored in the database with the length of the step list and
 * runs the missing steps in order on a connection of its own, outside the writer's queue. It has
 * to finish before other code uses the tables. The settings helpers open nothing themselves: they
 * work on the connection and transaction their caller passes in.
 */
using Microsoft.Data.Sqlite;

namespace Backend.Storage;

/// <summary>
/// The schema as numbered steps; the database's user_version says how many have run. A new step is appended,
/// never edited, so older data folders migrate forward when the backend starts.
/// </summary>
internal static class Schema
{
    /// <summary>
    /// A step's position is its version number, so the entries taken from other classes are as
    /// fixed in place and content as the scripts written here. Connections enforce foreign keys: a
    /// player with dependent rows cannot be deleted first, while deleting a deck removes its
    /// deck_units by cascade. The skin columns of hero_copies carry no reference, so code that
    /// writes them must check the copy itself. UNIQUE columns accept many NULLs, so accounts may
    /// lack a username or email. The partial index lets many players have an empty display name,
    /// but "Ann" and "ann" collide.
    /// </summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE settings (key TEXT PRIMARY KEY, value TEXT NOT NULL);

        CREATE TABLE accounts (
            id TEXT PRIMARY KEY,
            username TEXT COLLATE NOCASE UNIQUE,
            email TEXT COLLATE NOCASE UNIQUE,
            email_confirmed INTEGER NOT NULL DEFAULT 0,
            password_hash TEXT,
            device_key TEXT UNIQUE,
            launcher_sub TEXT UNIQUE,
            roles TEXT NOT NULL DEFAULT '',
            created_at INTEGER NOT NULL);

        CREATE TABLE players (
            id TEXT PRIMARY KEY,
            account_id TEXT NOT NULL UNIQUE REFERENCES accounts(id),
            display_name TEXT NOT NULL DEFAULT '',
            gold INTEGER NOT NULL DEFAULT 0,
            selected_avatar_copy TEXT,
            selected_border_copy TEXT,
            session_key TEXT,
            app_version TEXT,
            created_at INTEGER NOT NULL);
        CREATE UNIQUE INDEX players_display_name ON players(display_name COLLATE NOCASE) WHERE display_name <> '';

        CREATE TABLE token_families (
            id TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id),
            created_at INTEGER NOT NULL,
            revoked_at INTEGER);
        CREATE INDEX token_families_account ON token_families(account_id);

        CREATE TABLE refresh_tokens (
            digest TEXT PRIMARY KEY,
            family_id TEXT NOT NULL REFERENCES token_families(id),
            created_at INTEGER NOT NULL,
            expires_at INTEGER NOT NULL,
            rotated_at INTEGER);
        CREATE INDEX refresh_tokens_family ON refresh_tokens(family_id);
        CREATE INDEX refresh_tokens_rotated ON refresh_tokens(rotated_at) WHERE rotated_at IS NOT NULL;

        CREATE TABLE email_confirmations (
            digest TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id),
            expires_at INTEGER NOT NULL);

        CREATE TABLE login_codes (
            email TEXT COLLATE NOCASE PRIMARY KEY,
            digest TEXT NOT NULL,
            expires_at INTEGER NOT NULL,
            attempts INTEGER NOT NULL DEFAULT 0);

        CREATE TABLE reset_codes (
            digest TEXT PRIMARY KEY,
            account_id TEXT NOT NULL UNIQUE REFERENCES accounts(id),
            expires_at INTEGER NOT NULL);

        CREATE TABLE launcher_keys (
            digest TEXT PRIMARY KEY,
            sub TEXT NOT NULL,
            nick_name TEXT,
            email TEXT,
            expires_at INTEGER NOT NULL);

        CREATE TABLE hero_copies (
            id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            hero_index INTEGER NOT NULL,
            total_experience INTEGER NOT NULL DEFAULT 0,
            weapon_skin_copy TEXT,
            head_skin_copy TEXT,
            face_skin_copy TEXT);
        CREATE INDEX hero_copies_player ON hero_copies(player_id);

        CREATE TABLE unit_stacks (
            player_id TEXT NOT NULL REFERENCES players(id),
            unit_id INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (player_id, unit_id));

        CREATE TABLE experience_items (
            player_id TEXT NOT NULL REFERENCES players(id),
            rarity INTEGER NOT NULL,
            amount INTEGER NOT NULL,
            PRIMARY KEY (player_id, rarity));

        CREATE TABLE skin_copies (
            id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            skin_id INTEGER NOT NULL);
        CREATE INDEX skin_copies_player ON skin_copies(player_id);

        CREATE TABLE avatar_copies (
            id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            avatar_id INTEGER NOT NULL);
        CREATE INDEX avatar_copies_player ON avatar_copies(player_id);

        CREATE TABLE decks (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL REFERENCES players(id),
            name TEXT NOT NULL,
            hero_copy_id TEXT REFERENCES hero_copies(id));
        CREATE INDEX decks_player ON decks(player_id);

        CREATE TABLE deck_units (
            deck_id INTEGER NOT NULL REFERENCES decks(id) ON DELETE CASCADE,
            slot INTEGER NOT NULL,
            unit_id INTEGER NOT NULL,
            PRIMARY KEY (deck_id, slot));

        CREATE TABLE season_ranks (
            season_id INTEGER NOT NULL,
            player_id TEXT NOT NULL REFERENCES players(id),
            points INTEGER NOT NULL,
            PRIMARY KEY (season_id, player_id));

        CREATE TABLE game_records (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL REFERENCES players(id),
            started_at INTEGER NOT NULL,
            ended_at INTEGER NOT NULL,
            game_type INTEGER NOT NULL,
            did_win INTEGER NOT NULL,
            hero_copy_id TEXT NOT NULL,
            season_id INTEGER NOT NULL,
            experience INTEGER NOT NULL,
            rank_amount INTEGER NOT NULL,
            body TEXT NOT NULL,
            recorded_at INTEGER NOT NULL,
            UNIQUE (player_id, started_at));
        """,
        """
        CREATE TABLE launcher_accounts (
            sub TEXT PRIMARY KEY,
            email TEXT COLLATE NOCASE NOT NULL UNIQUE,
            nick_name TEXT);

        CREATE TABLE launcher_codes (
            email TEXT COLLATE NOCASE PRIMARY KEY,
            digest TEXT NOT NULL,
            expires_at INTEGER NOT NULL,
            attempts INTEGER NOT NULL DEFAULT 0);
        """,
        """
        CREATE TABLE pack_pity (
            player_id TEXT NOT NULL REFERENCES players(id),
            shop_item_id INTEGER NOT NULL,
            pity_count INTEGER NOT NULL,
            legendary_amount INTEGER NOT NULL,
            PRIMARY KEY (player_id, shop_item_id));
        """,
        Quests.QuestStore.SchemaStep,
        Tournaments.TournamentService.SchemaStep,
        Chain.ChainSchema.Step,
        Rewards.RewardStore.SchemaStep,
        Content.ContentStore.SchemaStep,
        Web3.WalletLinkService.SchemaStep,
        GameRecords.BotBattles.SchemaStep,
    ];

    /// <summary>
    /// The user_version a fully migrated database carries; with the ten steps above it is 10.
    /// </summary>
    public static int Version => Steps.Length;

    /// <summary>Brings the database up to the current version; returns the version it found.</summary>
    public static int Migrate(Database database)
    {
        // This connection bypasses the writer thread and is closed when the method ends, whether
        // it returns or throws.
        using var connection = database.Open();
        // SQLite cannot switch to WAL inside a transaction, so this runs before the first step.
        // The mode is stored in the file, so repeating it on a WAL database changes nothing.
        connection.Exec(null, "PRAGMA journal_mode=WAL;");
        // SQLite reports 0 for a new file, which makes every step run. Its integers arrive as
        // 64-bit values, hence the conversion rather than a cast.
        var found = Convert.ToInt32(connection.Scalar(null, "PRAGMA user_version;"), System.Globalization.CultureInfo.InvariantCulture);
        // Refuses before any step has run, so a database at version 11 is left at its version when
        // only ten steps are known.
        if (found > Steps.Length)
            throw new InvalidOperationException($"The database was written by a newer backend (schema {found}, this one knows {Steps.Length}).");

        // The found version is also the index of the first missing step: at version 3, Steps[3] to
        // Steps[9] run and user_version ends at 10. At version 10 the loop does nothing.
        for (var step = found; step < Steps.Length; step++)
        {
            // Each step shares a transaction with its version number, as SQLite rolls back both
            // table changes and user_version. If a step throws, disposing the uncommitted
            // transaction undoes that step alone; earlier steps stay, and the next start resumes
            // at the failed one.
            using var transaction = connection.BeginTransaction();
            connection.Exec(transaction, Steps[step]);
            // PRAGMA takes no parameters; the value is our own step number.
            connection.Exec(transaction, "PRAGMA user_version = " + (step + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ";");
            transaction.Commit();
        }

        // This is the version before the upgrade, so 0 tells the caller the schema was built from
        // nothing, and a result equal to Version means no step ran.
        return found;
    }

    /// <summary>
    /// Null means the key has no row, since the value column is NOT NULL. The transaction may be
    /// null for a read outside a write.
    /// </summary>
    internal static string? GetSetting(SqliteConnection connection, SqliteTransaction? transaction, string key) =>
        (string?)connection.Scalar(transaction, "SELECT value FROM settings WHERE key = $k", ("$k", key));

    /// <summary>
    /// The primary key on key turns a second insert into an update, so one call serves new and
    /// existing settings; excluded.value is the value just offered. The change lasts only if the
    /// caller's transaction commits.
    /// </summary>
    internal static void SetSetting(SqliteConnection connection, SqliteTransaction transaction, string key, string value) =>
        connection.Exec(transaction, "INSERT INTO settings(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value", ("$k", key), ("$v", value));
}
