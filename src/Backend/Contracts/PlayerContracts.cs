namespace Backend.Contracts;

/// <summary>
/// GET "/Player/Profile": one reply for both readings, the library's player record (User, SelectedAvatar as an
/// owned avatar) and the mobile profile (UserData). The account never carries a password member.
/// </summary>
internal sealed record ProfileReply(
    AccountReply User,
    AccountReply UserData,
    int GoldBalance,
    int Rank,
    IReadOnlyList<ExperienceItemCountReply> HeroExperienceItems,
    IReadOnlyList<RewardReply> Rewards,
    string DisplayName,
    OwnedAvatarReply? SelectedAvatar,
    OwnedBorderReply? SelectedBorder,
    string? SessionKey);

internal sealed record AccountReply(string Id, string? Username, string? Email, string PlayerId, IReadOnlyList<string> Roles);

internal sealed record ExperienceItemCountReply(int Rarity, int Amount);

internal sealed record RewardReply(string Id, int Type, int Source, int? RewardId, int Amount);

internal sealed record OwnedAvatarReply(int Id, string Name, string AvatarCollectionId);

internal sealed record OwnedBorderReply(int Id, string Name, string BorderCollectionId);

internal sealed class ChangeDisplayNameBody
{
    public string? NewDisplayName { get; set; }
}

internal sealed class SetSessionKeyBody
{
    public string? GameSessionKey { get; set; }
    public string? PlayerId { get; set; }
}

internal sealed record SetSessionKeyReply(string? GameSessionKey, string PlayerId);
