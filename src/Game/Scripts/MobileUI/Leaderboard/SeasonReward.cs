/*
 * Fills one tier's panel of the season rewards. Initialize sets the title and badge from the tier,
 * then clones the line prefab into the container once per reward and writes RewardLine's text into
 * the clone's label. The static helpers map tiers and reward types to text and throw on values
 * they don't know, so a new enum member needs a case here.
 */
using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Requests.Leaderboard;

namespace MobileUI.Leaderboard;

/// <summary>One placement tier's rewards: its title, its badge and one line per reward.</summary>
public sealed class SeasonReward : Component
{
    public Label? _title;
    public Image? _image;
    public Dictionary<RankRewardTier, Sprite> _tierSprites = [];
    public Transform? _rewardsContainer;
    public Template? _rewardPrefab;

    public void Initialize(RankRewardTier tier, IReadOnlyCollection<SeasonRewardResponse> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (_title is not null)
            _title.Text = GetRewardTitle(tier);
        // A tier without an entry in the dictionary keeps the badge the image already shows.
        if (_image is not null && _tierSprites.TryGetValue(tier, out var sprite))
            _image.Sprite = sprite;
        if (_rewardPrefab is null || _rewardsContainer is null)
            return;
        foreach (var reward in rewards)
        {
            var line = Runtime.Instantiate(_rewardPrefab, _rewardsContainer);
            if (line.GetComponentInChildren<Label>(includeInactive: true) is { } text)
                text.Text = RewardLine(reward);
        }
    }

    /// <summary>The amount, a blank and the rich-text sprite of the reward's kind.</summary>
    public static string RewardLine(SeasonRewardResponse reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // An amount of 250 with type Gold gives 250, a blank and a sprite tag named Gold; the
        // invariant culture keeps the number's format independent of the device's language.
        return string.Format(CultureInfo.InvariantCulture, "{0} <sprite name=\"{1}\">", reward.Amount, GetRewardIconName(reward.TypeId));
    }

    /// <remarks>The fourth tier covers places 4 to 50, so its title says so.</remarks>
    public static string GetRewardTitle(RankRewardTier tier) => tier switch
    {
        RankRewardTier.FirstPlace => "Champion",
        RankRewardTier.SecondPlace => "Second Place",
        RankRewardTier.ThirdPlace => "Third Place",
        RankRewardTier.Top4To50 => "4-50",
        RankRewardTier.Top51To150 => "51-150",
        RankRewardTier.Rest => "Rest",
        _ => throw new ArgumentOutOfRangeException(nameof(tier), tier, null),
    };

    /// <summary>
    /// Packs, units and heroes share the one Cards icon.
    /// </summary>
    public static string GetRewardIconName(RankRewardType type) => type switch
    {
        RankRewardType.Gold => "Gold",
        RankRewardType.TavoToken => "Tavo",
        RankRewardType.Pack or RankRewardType.Unit or RankRewardType.Hero => "Cards",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };
}
