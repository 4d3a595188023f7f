using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Mobile.Player;
using Mobile.Web3;
using MobileUI.Quests;

namespace MobileUI;

/// <summary>The header's balances: gold from the profile, the token balance whenever the token controller reads one.</summary>
public sealed class CurrencyInfoSection : Component
{
    /// <summary>
    /// The token text while no wallet is connected: it says why there is no balance, where a bare "MISSING" read
    /// as a fault.
    /// </summary>
    public const string MissingText = "No wallet";

    public Label? goldValueText;
    public Label? tavoValueText;
    public WalletController? walletController;

    public void RenderCurrencyInfo()
    {
        if (PlayerData.Instance?.ProfileData is { } profile && goldValueText is not null)
            goldValueText.Text = profile.GoldBalance.ToString(CultureInfo.InvariantCulture);
        var state = walletController?.CurrentWalletState ?? WalletState.Disconnected;
        if (state == WalletState.Disconnected && tavoValueText is not null)
            tavoValueText.Text = MissingText;
    }

    public void RenderTavoTokenInfo(BigInteger balance)
    {
        if (tavoValueText is not null)
            tavoValueText.Text = balance.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        TavoTokenController.TavoBalanceLoaded += RenderTavoTokenInfo;
        PlayerData.OnProfileDataLoaded += RenderCurrencyInfo;
        Quest.OnQuestRewardClaimed += RenderCurrencyInfo;
        RenderCurrencyInfo();
    }

    protected override void OnDestroy()
    {
        TavoTokenController.TavoBalanceLoaded -= RenderTavoTokenInfo;
        PlayerData.OnProfileDataLoaded -= RenderCurrencyInfo;
        Quest.OnQuestRewardClaimed -= RenderCurrencyInfo;
    }
}
