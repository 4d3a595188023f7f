using Mobile.Collections;

namespace Mobile.Player;

/// <summary>The signed-in player's profile as the mobile layout reads it.</summary>
public sealed record ProfileData
{
    public ProfileData(
        UserData userData, string displayName, int goldBalance, int rank,
        List<PlayerHeroExperienceItem> heroExperienceItems, List<PlayerReward> rewards,
        PlayerAvatar? selectedAvatar, PlayerBorder? selectedBorder, string? sessionKey)
    {
        UserData = userData;
        DisplayName = displayName;
        GoldBalance = goldBalance;
        Rank = rank;
        HeroExperienceItems = heroExperienceItems;
        Rewards = rewards;
        SelectedAvatar = selectedAvatar;
        SelectedBorder = selectedBorder;
        SessionKey = sessionKey;
    }

    public UserData UserData { get; set; }

    /// <summary>The nickname; also keys the stored deck selection.</summary>
    public string DisplayName { get; set; }

    public int GoldBalance { get; set; }

    public int Rank { get; set; }

    /// <summary>At most one entry per rarity.</summary>
    public List<PlayerHeroExperienceItem> HeroExperienceItems { get; set; }

    public List<PlayerReward> Rewards { get; set; }

    public PlayerAvatar? SelectedAvatar { get; set; }

    public PlayerBorder? SelectedBorder { get; set; }

    /// <summary>Held, never read by the client.</summary>
    public string? SessionKey { get; set; }

    /// <summary>No check of sign or overflow: the backend holds the real balance.</summary>
    public void AddGold(int amount) => GoldBalance += amount;

    /// <summary>No lower bound: the backend holds the real balance.</summary>
    public void RemoveGold(int amount) => GoldBalance -= amount;
}
