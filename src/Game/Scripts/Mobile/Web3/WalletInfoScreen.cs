/*
 * Shows the connected wallet's address and native balance in a pop-up. Show starts OnShownAsync
 * without waiting for it; on the first opening that runs Initialize, which reads the wallet, fills
 * the labels and wires the buttons, and then it listens for the controller's WalletDisconnected.
 * That event calls ResetData, which clears the labels and listeners so the next opening starts
 * afresh. The _initialized flag carries this state between the steps.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;
using MobileUI;

namespace Mobile.Web3;

/// <summary>
/// The home screen's wallet pop-up: the shortened address, the native coin's balance, copy-address, disconnect
/// and back. Filled once per connection; a disconnection empties it.
/// </summary>
public sealed class WalletInfoScreen : PopUpUI
{
    public const string BalanceFormat = "Balance: {0} SEI";

    public Label? addressText;
    public Label? balanceText;
    public Button? disconnectButton;
    public Button? copyAddressButton;
    public Button? backButton;

    private bool _initialized;

    /// <summary>Whether the pop-up holds this connection's data.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>
    /// The balance with exactly three decimals, halves rounded away from zero, in integer arithmetic: a native
    /// balance in 10^-18 of a coin can exceed what a decimal number holds.
    /// </summary>
    public static string BalanceText(BigInteger smallestUnits)
    {
        var scale = BigInteger.Pow(10, 15);
        // For 1234500000000000000 units this gives 1234 thousandths and a rest of 500000000000000;
        // twice the rest reaches the scale, so the count goes up to 1235 and the number reads
        // 1.235.
        var thousandths = BigInteger.DivRem(BigInteger.Abs(smallestUnits), scale, out var rest);
        if (rest * 2 >= scale)
            thousandths += 1;
        var whole = BigInteger.DivRem(thousandths, 1000, out var fraction);
        // The sign is decided after rounding, so a tiny negative amount that rounds to nothing
        // reads 0.000 and not -0.000.
        var sign = smallestUnits.Sign < 0 && !thousandths.IsZero ? "-" : "";
        return string.Format(CultureInfo.InvariantCulture, BalanceFormat,
            sign + whole.ToString(CultureInfo.InvariantCulture) + "." + fraction.ToString("000", CultureInfo.InvariantCulture));
    }

    public override void Show(bool value)
    {
        base.Show(value);
        if (value)
            _ = OnShownAsync();
    }

    private async Task OnShownAsync()
    {
        if (!_initialized)
        {
            try
            {
                await Initialize();
            }
            catch (Exception e)
            {
                // The flag stays false after a failure, so the next opening tries again.
                Log.Info("The wallet pop-up could not be filled: " + e.Message);
                return;
            }
        }

        if (WalletController.Instance is { } controller)
        {
            // Removing first keeps a single subscription however often the pop-up is opened;
            // removing an absent handler does nothing.
            controller.WalletDisconnected -= ResetData;
            controller.WalletDisconnected += ResetData;
        }
    }

    private async Task Initialize()
    {
        var wallet = WalletController.Instance?.ActiveWallet ?? throw new InvalidOperationException("No wallet is connected.");
        var address = wallet.Address ?? "";
        if (addressText is not null)
            addressText.Text = Utils.Shorten(address, 12) + "...";
        var balance = await wallet.NativeBalanceAsync();
        if (balanceText is not null)
            balanceText.Text = BalanceText(balance);
        // The buttons are wired after the awaited balance read, so a failed read leaves no
        // listeners for a retry to double. Each handler looks up the controller when pressed, not
        // now.
        disconnectButton?.OnClick.AddListener(() => WalletController.Instance?.DisconnectWallet());
        copyAddressButton?.OnClick.AddListener(() => Utils.CopyToClipboard(WalletController.Instance?.ActiveWallet?.Address));
        backButton?.OnClick.AddListener(() => MainMenuUI.Instance?.CloseActivePanel());
        _initialized = true;
    }

    private void ResetData()
    {
        if (addressText is not null)
            addressText.Text = "";
        if (balanceText is not null)
            balanceText.Text = "";
        copyAddressButton?.OnClick.RemoveAllListeners();
        disconnectButton?.OnClick.RemoveAllListeners();
        backButton?.OnClick.RemoveAllListeners();
        _initialized = false;
    }
}
