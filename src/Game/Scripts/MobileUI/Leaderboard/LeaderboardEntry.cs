using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace MobileUI.Leaderboard;

/// <summary>One leaderboard row: rank, avatar, name and score.</summary>
public sealed class LeaderboardEntry : Component
{
    public Label? _rank;
    public Label? _name;
    public Label? _score;
    public Image? _avatar;

    /// <summary>Rank 0 leaves the rank text as it is (the pinned row of the player).</summary>
    public void Initialize(int rank, Sprite? avatar, string name, int score)
    {
        if (rank != 0 && _rank is not null)
            _rank.Text = rank.ToString(CultureInfo.InvariantCulture);
        if (_avatar is not null)
            _avatar.Sprite = avatar;
        if (_name is not null)
            _name.Text = name;
        if (_score is not null)
            _score.Text = score.ToString(CultureInfo.InvariantCulture);
    }
}
