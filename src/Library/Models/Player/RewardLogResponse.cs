using Talvora.Library.Enums;

namespace Talvora.Library.Models.Player;

/// <summary>
/// One unclaimed reward of the profile.
/// </summary>
public sealed class RewardLogResponse
{
    public string Id { get; set; } = null!;

    public RewardType Type { get; set; }

    /// <summary>Travels as its number, also when it names no member (0).</summary>
    public RewardSource Source { get; set; }

    public int? RewardId { get; set; }

    public int Amount { get; set; }
}
