namespace Backend.Contracts;

/// <summary>GET "/Quest": one quest, read by the client both as its quest definition and as the library's quest record.</summary>
internal sealed record QuestReply(int Id, string Title, string Description, int? GoldReward, int? TavoTokenReward, double DurationDays, int Goal, int Type, int? GoalItemId);

/// <summary>A player's quest: the status as the member's name, the dates in UTC.</summary>
internal sealed record QuestInstanceReply(int Id, int QuestId, int Progress, string Status, DateTime CreatedAt, DateTime ExpiringAt);

internal sealed class ClaimQuestsBody
{
    public List<int>? QuestCollectionIds { get; set; }
}

/// <summary>One claimed quest: <c>Amount</c> is its token reward, whose signature the wallet side issues; empty until then.</summary>
internal sealed record ClaimQuestReply(byte[] Signature, int Id, int Amount);

/// <summary>A client's change to one quest. Only the id and a status of Claimed (3) are acted on.</summary>
internal sealed class UpdateQuestBody
{
    public int Id { get; set; }
    public int Progress { get; set; }
    public int? Status { get; set; }
}

internal sealed class LauncherQuestBody
{
    public string? Stat { get; set; }
    public int Increment { get; set; }
}

/// <summary>The launcher's reply envelope around what was reported.</summary>
internal sealed record LauncherQuestReply(int Code, bool Success, LauncherQuestData? Data, LauncherErrorReply? Error);

internal sealed record LauncherQuestData(string Stat, int Increment);

internal sealed record LauncherErrorReply(int Status, int Code, string Message);
