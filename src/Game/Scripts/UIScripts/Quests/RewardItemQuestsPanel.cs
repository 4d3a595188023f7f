using System.Globalization;
using Engine.Core;
using Engine.UI;
using Talvora.Library.Enums;

namespace UIScripts;

/// <summary>One reward line of a quest card: its kind, amount and picture.</summary>
public sealed class RewardItemQuestsPanel : Component
{
    public RewardType rewardType { get; set; }
    public Label? amountText { get; set; }
    public Image? icon { get; set; }

    public void InitializeItem(int amount, Sprite? sprite)
    {
        if (amountText is not null)
            amountText.Text = amount.ToString(CultureInfo.InvariantCulture);
        if (icon is not null)
            icon.Sprite = sprite;
    }
}
