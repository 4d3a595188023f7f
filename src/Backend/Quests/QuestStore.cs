using System.Globalization;
using Microsoft.Data.Sqlite;
using Backend.Storage;
using Talvora.Library.Enums.Quests;

namespace Backend.Quests;

/// <summary>
/// The quest tables. Every piece runs inside a caller's transaction, so a battle result, a login or a claim
/// changes quests in the same commit as everything else it changes. Times are Unix milliseconds, UTC.
/// </summary>
internal sealed class QuestStore
{
    /// <summary>The schema step that adds the quest tables.</summary>
    public const string SchemaStep =
        """
        CREATE TABLE quest_instances (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL REFERENCES players(id),
            quest_id INTEGER NOT NULL,
            period_start INTEGER NOT NULL,
            expires_at INTEGER NOT NULL,
            created_at INTEGER NOT NULL,
            progress INTEGER NOT NULL DEFAULT 0,
            status INTEGER NOT NULL DEFAULT 0,
            UNIQUE (player_id, quest_id, period_start));
        CREATE INDEX quest_instances_player ON quest_instances(player_id, expires_at);

        CREATE TABLE quest_logins (
            player_id TEXT PRIMARY KEY REFERENCES players(id),
            day INTEGER NOT NULL);

        CREATE TABLE pending_rewards (
            id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players(id),
            type INTEGER NOT NULL,
            source INTEGER NOT NULL,
            reward_id INTEGER,
            amount INTEGER NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE INDEX pending_rewards_player ON pending_rewards(player_id);
        """;

    private const string Columns = "id, quest_id, progress, status, created_at, expires_at";

    private readonly QuestCatalogue _quests;

    public QuestStore(QuestCatalogue quests) => _quests = quests;

    /// <summary>
    /// True when the player's quests are ready to be read as they stand: every quest has its instance for the
    /// current period and no past instance still waits to become Failed.
    /// </summary>
    public bool IsPrepared(SqliteConnection c, string playerId, DateTime now)
    {
        var at = Millis(now);
        var current = Convert.ToInt32(c.Scalar(null, "SELECT COUNT(*) FROM quest_instances WHERE player_id = $p AND expires_at > $now",
            ("$p", playerId), ("$now", at)), CultureInfo.InvariantCulture);
        return current >= _quests.Quests.Count
               && c.Scalar(null, "SELECT 1 FROM quest_instances WHERE player_id = $p AND expires_at <= $now AND status IN (0, 1) LIMIT 1",
                   ("$p", playerId), ("$now", at)) is null;
    }

    /// <summary>Fails what its period ended unclaimed and makes the current period's instances that are missing.</summary>
    public void Prepare(SqliteConnection c, SqliteTransaction t, string playerId, DateTime now)
    {
        var at = Millis(now);
        c.Exec(t, "UPDATE quest_instances SET status = $failed WHERE player_id = $p AND expires_at <= $now AND status IN ($pending, $completed)",
            ("$failed", (int)QuestStatus.Failed), ("$p", playerId), ("$now", at),
            ("$pending", (int)QuestStatus.Pending), ("$completed", (int)QuestStatus.Completed));
        foreach (var quest in _quests.Quests)
        {
            c.Exec(t,
                """
                INSERT INTO quest_instances(player_id, quest_id, period_start, expires_at, created_at)
                VALUES ($p, $q, $start, $end, $now) ON CONFLICT(player_id, quest_id, period_start) DO NOTHING
                """,
                ("$p", playerId), ("$q", quest.Id), ("$start", Millis(QuestPeriods.StartOf(quest, now))),
                ("$end", Millis(QuestPeriods.EndOf(quest, now))), ("$now", at));
        }
    }

    /// <summary>The player's instances of the current periods in the order they were made; those of quests no longer offered are left out.</summary>
    public List<QuestInstance> Current(SqliteConnection c, SqliteTransaction? t, string playerId, DateTime now) =>
        c.Query(t, $"SELECT {Columns} FROM quest_instances WHERE player_id = $p AND expires_at > $now ORDER BY id", Read,
                ("$p", playerId), ("$now", Millis(now)))
            .Where(i => _quests.ById(i.QuestId) is not null)
            .ToList();

    /// <summary>One of the player's instances by id, of any period; none when the id is not the player's.</summary>
    public QuestInstance? Find(SqliteConnection c, SqliteTransaction? t, string playerId, int id) =>
        c.First(t, $"SELECT {Columns} FROM quest_instances WHERE id = $id AND player_id = $p", Read, ("$id", id), ("$p", playerId));

    /// <summary>Adds to a Pending instance's progress, never past the goal; reaching the goal completes it.</summary>
    public void Advance(SqliteConnection c, SqliteTransaction t, QuestInstance instance, int amount)
    {
        if (amount <= 0 || instance.Status != QuestStatus.Pending || _quests.ById(instance.QuestId) is not { } quest)
            return;
        var progress = (int)Math.Min(quest.Goal, (long)instance.Progress + amount);
        var status = progress >= quest.Goal ? QuestStatus.Completed : QuestStatus.Pending;
        c.Exec(t, "UPDATE quest_instances SET progress = $v, status = $s WHERE id = $id",
            ("$v", progress), ("$s", (int)status), ("$id", instance.Id));
    }

    /// <summary>Records the player's sign-in of <paramref name="now"/>'s day; true only the first time that day.</summary>
    public static bool MarkLoginDay(SqliteConnection c, SqliteTransaction t, string playerId, DateTime now)
    {
        var day = QuestPeriods.DayNumber(now);
        var changed = c.Exec(t,
            "INSERT INTO quest_logins(player_id, day) VALUES ($p, $d) ON CONFLICT(player_id) DO UPDATE SET day = excluded.day WHERE quest_logins.day <> excluded.day",
            ("$p", playerId), ("$d", day));
        return changed > 0;
    }

    public static void MarkClaimed(SqliteConnection c, SqliteTransaction t, int id) =>
        c.Exec(t, "UPDATE quest_instances SET status = $s WHERE id = $id", ("$s", (int)QuestStatus.Claimed), ("$id", id));

    /// <summary>A reward that another part of the game pays later (the token reward, paid through the wallet).</summary>
    public static void KeepPendingReward(SqliteConnection c, SqliteTransaction t, string playerId, int type, int source, int rewardId, int amount, DateTime now) =>
        c.Exec(t,
            "INSERT INTO pending_rewards(id, player_id, type, source, reward_id, amount, created_at) VALUES ($id, $p, $type, $source, $r, $a, $now)",
            ("$id", Guid.NewGuid().ToString()), ("$p", playerId), ("$type", type), ("$source", source), ("$r", rewardId), ("$a", amount), ("$now", Millis(now)));

    public static long Millis(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    private static DateTime FromMillis(long millis) => DateTimeOffset.FromUnixTimeMilliseconds(millis).UtcDateTime;

    private static QuestInstance Read(SqliteDataReader r) =>
        new(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), (QuestStatus)r.GetInt32(3), FromMillis(r.GetInt64(4)), FromMillis(r.GetInt64(5)));
}
