using Backend.Contracts;
using Backend.Storage;
using Microsoft.Data.Sqlite;
using Talvora.Library.Enums;

namespace Backend.Rewards;

/// <summary>The player's pending rewards as rows of their own; a claim deletes the row in the transaction that pays it.</summary>
internal static class RewardStore
{
    /// <summary>The schema step that records which ended seasons have handed out their rewards.</summary>
    public const string SchemaStep =
        """
        CREATE TABLE season_reward_grants (
            season_id INTEGER PRIMARY KEY,
            granted_at INTEGER NOT NULL);
        """;

    public static IReadOnlyList<PendingReward> Pending(SqliteConnection c, SqliteTransaction? t, string playerId) =>
        // A token reward the chain paid keeps its row (the chain's record of it) but is no longer pending.
        c.Query(t, "SELECT id, type, source, reward_id, amount FROM pending_rewards WHERE player_id = $p AND paid_at IS NULL ORDER BY created_at, rowid",
            r => new PendingReward(r.GetString(0), (RewardType)r.GetInt32(1), (RewardSource)r.GetInt32(2), r.IsDBNull(3) ? null : r.GetInt32(3), r.GetInt32(4)),
            ("$p", playerId));

    /// <summary>The profile's reading: a reward without an id of its own (gold, tokens) carries 0, which the mobile record reads as a number.</summary>
    public static IReadOnlyList<RewardReply> Replies(SqliteConnection c, string playerId) =>
        Pending(c, null, playerId).Select(r => new RewardReply(r.Id, (int)r.Kind, (int)r.Source, r.RewardId ?? 0, r.Amount)).ToList();

    public static void Add(SqliteConnection c, SqliteTransaction t, string playerId, RewardType kind, RewardSource source, int? rewardId, int amount, long now) =>
        c.Exec(t,
            "INSERT INTO pending_rewards(id, player_id, type, source, reward_id, amount, created_at) VALUES ($id, $p, $type, $source, $r, $a, $now)",
            ("$id", Guid.NewGuid().ToString()), ("$p", playerId), ("$type", (int)kind), ("$source", (int)source), ("$r", rewardId), ("$a", amount), ("$now", now));
}

internal sealed record PendingReward(string Id, RewardType Kind, RewardSource Source, int? RewardId, int Amount)
{
    /// <summary>Packs open one by one in the shop and tokens are paid to a wallet; the rest a claim pays at once.</summary>
    public bool PaidByClaim => Kind is RewardType.Gold or RewardType.Unit or RewardType.Hero;
}
