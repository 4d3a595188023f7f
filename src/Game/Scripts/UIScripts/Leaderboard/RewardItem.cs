using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace UIScripts.Leaderboard;

/// <summary>One reward entry of a tier: its icon and amount.</summary>
public sealed class RewardItem : Component
{
    public Image? icon;

    public Label? amount;

    public void Initialize(int value)
    {
        if (amount is not null)
            amount.Text = string.Format(CultureInfo.InvariantCulture, "{0} ", value);
    }
}
