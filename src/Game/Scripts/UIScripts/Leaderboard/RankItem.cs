/*
 * Puts one rank-log entry into a row's labels and avatar image. LeaderboardManager.FillNameList
 * calls Initialize with a position counted from 1; its blank padding rows are made without that
 * call, so they keep the look of the row template.
 */
using System.Globalization;
using Controllers;
using Engine.Core;
using Engine.UI;
using Talvora.Library.Models.RankLog;

namespace UIScripts.Leaderboard;

/// <summary>One leaderboard row: position, nickname, rank points and avatar.</summary>
public sealed class RankItem : Component
{
    public const string NoNickname = "Nickname is not available";

    public Label? rankNo;

    public Label? username;

    public Label? rankAmount;

    public Image? avatar;

    public void Initialize(int position, RankLogModel entry, bool showRank)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (rankNo is not null)
            rankNo.Text = position.ToString(CultureInfo.InvariantCulture);
        if (username is not null)
            username.Text = string.IsNullOrEmpty(entry.DisplayName) ? NoNickname : entry.DisplayName;
        if (showRank)
        {
            if (rankAmount is not null)
                rankAmount.Text = entry.RankAmount.ToString(CultureInfo.InvariantCulture);
            if (avatar is not null)
            {
                // AvatarId 0 selects the no-avatar sprite, any other id its own sprite name.
                // Without the controller or its atlas the sprite becomes null.
                avatar.Sprite = AvatarSettingsController.Instance?.mainAvatarAtlas?.GetSprite(
                    entry.AvatarId == 0 ? AvatarSettingsController.NoAvatarSprite : AvatarSettingsController.AvatarSprite(entry.AvatarId));
                avatar.Color = new Color(1f, 1f, 1f, 1f);
            }
        }
        else
        {
            if (rankAmount is not null)
                rankAmount.Text = " ";
            // Only the alpha drops to 0, so the sprite stays assigned but invisible.
            if (avatar is not null)
                avatar.Color = new Color(1f, 1f, 1f, 0f);
        }
    }
}
