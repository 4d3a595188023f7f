namespace UIScripts.LevelUp;

/// <summary>One way to pay for a unit level: copies of one lower level. An empty name means no option.</summary>
public sealed class UnitResource
{
    public string name { get; set; } = "";
    public int inGameCount { get; set; }
    public int walletCount { get; set; }
    public int totalUnitsCount { get; set; }
    public int requiredUnits { get; set; }

    /// <summary>The level of the copies spent: the name's last digit.</summary>
    public int SpendingLevel => name.Length > 0 && char.IsDigit(name[^1]) ? name[^1] - '0' : 0;

    public bool Affordable => requiredUnits > 0 && totalUnitsCount >= requiredUnits;

    /// <summary>Wallet copies this option draws on: in-game copies first, wallet copies only for what they leave.</summary>
    public int WalletUnitsToUse(bool walletConnected) =>
        walletConnected && inGameCount < requiredUnits && requiredUnits <= totalUnitsCount ? requiredUnits - inGameCount : 0;
}
