using System.Collections.Concurrent;
using Backend.Accounts;
using Backend.Catalogue;
using Backend.Contracts;
using Backend.Hosting;
using Backend.Http;
using Backend.Storage;
using Microsoft.Data.Sqlite;
using Talvora.Library.Enums;
using Talvora.Library.Enums.Quests;

namespace Backend.Quests;

/// <summary>
/// Daily and weekly quests. Progress comes only from what the backend records itself: each accepted battle
/// result (counted inside that result's transaction) and the day's first signed-in call for the login quest.
/// A client's body never carries progress or a status in; a claim pays once, in the transaction that marks it.
/// </summary>
internal sealed class QuestService
{
    private readonly Database _db;
    private readonly GameCatalogue _catalogue;
    private readonly QuestCatalogue _quests;
    private readonly QuestStore _store;
    private readonly TimeProvider _time;
    private readonly BackendLog _log;

    // The day each player's sign-in was last sent to be recorded, so only the first call of a day writes.
    private readonly ConcurrentDictionary<string, long> _loginDaySent = new(StringComparer.Ordinal);

    public QuestService(Database db, GameCatalogue catalogue, QuestCatalogue quests, TimeProvider time, BackendLog log)
    {
        _db = db;
        _catalogue = catalogue;
        _quests = quests;
        _store = new QuestStore(quests);
        _time = time;
        _log = log;
        Definitions = quests.Quests.Select(q => new QuestReply(q.Id, q.Title, q.Description, q.GoldReward, q.TavoTokenReward,
            q.DurationDays, q.Goal, (int)q.Type, q.GoalItemId)).ToList();
    }

    public IReadOnlyList<QuestReply> Definitions { get; }

    /// <summary>Signs a token reward for the player's favourite wallet inside the claim's own write; none without a wallet.</summary>
    public Func<SqliteConnection, SqliteTransaction, string, int, DateTime, byte[]?>? RewardSignature { get; set; }

    private DateTime Now => _time.GetUtcNow().UtcDateTime;

    public async Task<Outcome<IReadOnlyList<QuestInstanceReply>>> ListAsync(Session session)
    {
        var now = Now;
        var ready = _db.Read(c => _store.IsPrepared(c, session.PlayerId, now) && HasLoginOf(c, session.PlayerId, now)
            ? _store.Current(c, null, session.PlayerId, now)
            : null);
        var list = ready ?? await _db.WriteAsync((c, t) => PrepareAndList(c, t, session.PlayerId, now)).ConfigureAwait(false);
        return Outcome<IReadOnlyList<QuestInstanceReply>>.Ok(list.Select(Reply).ToList());
    }

    /// <summary>Claims every named quest or none: each must be the player's (404) and Completed (409).</summary>
    public async Task<Outcome<IReadOnlyList<ClaimQuestReply>>> ClaimAsync(Session session, ClaimQuestsBody body)
    {
        if (body.QuestCollectionIds is not { Count: > 0 } ids)
            return Outcome<IReadOnlyList<ClaimQuestReply>>.Fail(400, "QuestCollectionIds must name at least one quest.");
        if (ids.Distinct().Count() != ids.Count)
            return Outcome<IReadOnlyList<ClaimQuestReply>>.Fail(400, "A quest appears twice in the claim.");
        var now = Now;
        return await _db.WriteAsync((c, t) => Claim(c, t, session.PlayerId, ids, now)).ConfigureAwait(false);
    }

    /// <summary>One quest changed by the classic window: a status of Claimed is the claim; anything else changes nothing.</summary>
    public async Task<Outcome<QuestInstanceReply>> UpdateAsync(Session session, UpdateQuestBody body)
    {
        var now = Now;
        return await _db.WriteAsync((c, t) =>
        {
            _store.Prepare(c, t, session.PlayerId, now);
            if (_store.Find(c, t, session.PlayerId, body.Id) is null)
                return NotFound<QuestInstanceReply>();
            if (body.Status == (int)QuestStatus.Claimed && Claim(c, t, session.PlayerId, [body.Id], now) is { IsOk: false } refused)
                return refused.Cast<QuestInstanceReply>();
            return Outcome<QuestInstanceReply>.Ok(Reply(_store.Find(c, t, session.PlayerId, body.Id)!));
        }).ConfigureAwait(false);
    }

    /// <summary>The classic window's progress push: the ids are checked, the progress and status sent are not taken.</summary>
    public async Task<Outcome<IReadOnlyList<QuestInstanceReply>>> UpdateCollectionAsync(Session session, List<UpdateQuestBody?> body)
    {
        if (body.Any(b => b is null))
            return Outcome<IReadOnlyList<QuestInstanceReply>>.Fail(400, "Every entry must name a quest.");
        var now = Now;
        return await _db.WriteAsync((c, t) =>
        {
            if (body.Any(b => _store.Find(c, t, session.PlayerId, b!.Id) is null))
                return NotFound<IReadOnlyList<QuestInstanceReply>>();
            return Outcome<IReadOnlyList<QuestInstanceReply>>.Ok(PrepareAndList(c, t, session.PlayerId, now).Select(Reply).ToList());
        }).ConfigureAwait(false);
    }

    /// <summary>The launcher's quest report. The launcher stand-in keeps no quests of its own, so it grants nothing.</summary>
    public static Outcome<LauncherQuestReply> LauncherReport(LauncherQuestBody body)
    {
        if (body.Stat is not ("login" or "win") || body.Increment != 1)
        {
            const string problem = "Stat must be \"login\" or \"win\" and Increment 1.";
            return new Outcome<LauncherQuestReply>(400, new LauncherQuestReply(400, false, null, new LauncherErrorReply(400, 400, problem)), problem);
        }

        return Outcome<LauncherQuestReply>.Ok(new LauncherQuestReply(200, true, new LauncherQuestData(body.Stat, body.Increment), null));
    }

    /// <summary>
    /// Called for every signed-in request: the first of a player's day is recorded for the login quest. The
    /// write is queued, not awaited, so the request does not wait for it; the quest reads record it too.
    /// </summary>
    public void NoteSignedInCall(Session session)
    {
        var now = Now;
        var day = QuestPeriods.DayNumber(now);
        if (_loginDaySent.TryGetValue(session.PlayerId, out var sent) && sent == day)
            return;
        _loginDaySent[session.PlayerId] = day;
        Task recording;
        try
        {
            recording = _db.WriteAsync((c, t) => PrepareAndList(c, t, session.PlayerId, now));
        }
        catch (ObjectDisposedException)
        {
            return;
        }

        recording.ContinueWith(
            task => _log.Warn($"recording the day's sign-in for the login quest failed: {task.Exception?.GetBaseException().Message}"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    /// <summary>
    /// Counts one accepted battle result of one player into the player's quests. Runs inside the result's own
    /// transaction, after its checks, so a refused or duplicate result counts nothing.
    /// </summary>
    public void CountResult(SqliteConnection c, SqliteTransaction t, string playerId, PlayerResultBody result, DateTime now)
    {
        _store.Prepare(c, t, playerId, now);
        var heroIndex = Convert.ToInt32(c.Scalar(t, "SELECT hero_index FROM hero_copies WHERE id = $h AND player_id = $p",
            ("$h", result.HeroId), ("$p", playerId)) ?? -1L, System.Globalization.CultureInfo.InvariantCulture);
        var facts = new QuestCounting.Facts(result.DidWin, heroIndex * GameCatalogue.HeroLevels, result.Deck?.UnitIds ?? [], result.KillCount ?? []);
        foreach (var instance in _store.Current(c, t, playerId, now))
        {
            if (instance.Status == QuestStatus.Pending)
                _store.Advance(c, t, instance, QuestCounting.Count(_quests.ById(instance.QuestId)!, facts, _catalogue));
        }
    }

    private List<QuestInstance> PrepareAndList(SqliteConnection c, SqliteTransaction t, string playerId, DateTime now)
    {
        _store.Prepare(c, t, playerId, now);
        if (QuestStore.MarkLoginDay(c, t, playerId, now))
        {
            foreach (var instance in _store.Current(c, t, playerId, now))
            {
                if (_quests.ById(instance.QuestId)?.Type == QuestType.Login)
                    _store.Advance(c, t, instance, 1);
            }
        }

        return _store.Current(c, t, playerId, now);
    }

    private Outcome<IReadOnlyList<ClaimQuestReply>> Claim(SqliteConnection c, SqliteTransaction t, string playerId, IReadOnlyList<int> ids, DateTime now)
    {
        _store.Prepare(c, t, playerId, now);
        // Every id is checked before anything is paid, so a refused claim changes nothing.
        var claims = new List<(QuestInstance Instance, QuestDefinition Quest)>();
        foreach (var id in ids)
        {
            var instance = _store.Find(c, t, playerId, id);
            if (instance is null || _quests.ById(instance.QuestId) is not { } quest)
                return NotFound<IReadOnlyList<ClaimQuestReply>>();
            if (instance.Status != QuestStatus.Completed)
                return Outcome<IReadOnlyList<ClaimQuestReply>>.Fail(409, instance.Status switch
                {
                    QuestStatus.Claimed => "This quest's reward has already been claimed.",
                    QuestStatus.Failed => "This quest ended before it was claimed.",
                    _ => "This quest is not completed yet.",
                });
            claims.Add((instance, quest));
        }

        var replies = new List<ClaimQuestReply>();
        foreach (var (instance, quest) in claims)
        {
            QuestStore.MarkClaimed(c, t, instance.Id);
            if (quest.GoldReward is { } gold)
                c.Exec(t, "UPDATE players SET gold = MIN(gold + $g, 2147483647) WHERE id = $p", ("$g", gold), ("$p", playerId));
            if (quest.TavoTokenReward is { } tokens)
                QuestStore.KeepPendingReward(c, t, playerId, (int)RewardType.TavoToken, (int)RewardSource.Quest, instance.Id, tokens, now);
            replies.Add(new ClaimQuestReply(quest.TavoTokenReward is not null ? RewardSignature?.Invoke(c, t, playerId, instance.Id, now) ?? [] : [], instance.Id, quest.TavoTokenReward ?? 0));
        }

        return Outcome<IReadOnlyList<ClaimQuestReply>>.Ok(replies);
    }

    private static bool HasLoginOf(SqliteConnection c, string playerId, DateTime now) =>
        c.Scalar(null, "SELECT 1 FROM quest_logins WHERE player_id = $p AND day = $d", ("$p", playerId), ("$d", QuestPeriods.DayNumber(now))) is not null;

    private static QuestInstanceReply Reply(QuestInstance i) =>
        new(i.Id, i.QuestId, i.Progress, i.Status.ToString(), i.CreatedAt, i.ExpiringAt);

    private static Outcome<T> NotFound<T>() => Outcome<T>.Fail(404, "Quest not found.");
}
