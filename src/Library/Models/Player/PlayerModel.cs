using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.Shop;
using Talvora.Library.Models.User;

namespace Talvora.Library.Models.Player;

/// <summary>
/// The signed-in player's profile.
/// </summary>
public sealed class PlayerModel
{
    public UserModel User { get; set; } = null!;

    public int? GoldBalance { get; set; }

    public int? Rank { get; set; }

    /// <summary>Experience items owned, one entry per rarity; null means none.</summary>
    public List<HeroExperienceItem>? HeroExperienceItems { get; set; }

    /// <summary>Rewards waiting to be claimed; null means none.</summary>
    public List<RewardLogResponse>? Rewards { get; set; }

    public string DisplayName { get; set; } = null!;

    public PurchasedAvatarModel SelectedAvatar { get; set; } = null!;

    public PurchasedBorderModel SelectedBorder { get; set; } = null!;

    /// <summary>Name of the networked battle session the player belongs to; empty or null when none.</summary>
    public string? SessionKey { get; set; }
}
