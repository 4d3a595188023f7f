using System.Globalization;
using Engine.Core;
using Engine.UI;
using Talvora.Library.Enums;

namespace UIScripts;

/// <summary>One line of a reward card: one kind of reward with its total and the ids merged into it.</summary>
public sealed class RewardItemRewardPanel : Component
{
    public List<string> rewardIDs { get; } = [];
    public RewardType rewardType { get; set; }
    public Label? amount { get; set; }
    public Image? icon { get; set; }
    public List<int> unitIDs { get; } = [];
    public List<string> heroNames { get; } = [];

    /// <summary>The line's total, as its text reads.</summary>
    public int Amount => int.TryParse(amount?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public void InitializeItem(int amountText, Sprite? sprite, string id)
    {
        if (amount is not null)
            amount.Text = amountText.ToString(CultureInfo.InvariantCulture);
        if (icon is not null)
            icon.Sprite = sprite;
        rewardIDs.Add(id);
    }

    public void IncreaseItemAmount(int newAmount, string id)
    {
        if (amount is not null)
            amount.Text = (Amount + newAmount).ToString(CultureInfo.InvariantCulture);
        rewardIDs.Add(id);
    }
}
