using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace UIScripts.Collection;

/// <summary>One row of the copies-per-level table: in game and in the wallet ("-" when none).</summary>
public sealed class LevelData : Component
{
    public Label? inGameCardCount { get; set; }
    public Label? inWalletCardCount { get; set; }

    public void Initialize(int inGame, int inWallet)
    {
        if (inGameCardCount is not null)
            inGameCardCount.Text = inGame.ToString(CultureInfo.InvariantCulture);
        if (inWalletCardCount is not null)
            inWalletCardCount.Text = inWallet == 0 ? "-" : inWallet.ToString(CultureInfo.InvariantCulture);
    }
}
