using Engine.Core;
using Mobile.Currency;

namespace Mobile.Controllers;

/// <summary>Creates the device's two currencies when it starts and forwards to them. The first one in a scene wins.</summary>
public sealed class CurrencyController : SingleInstanceComponent<CurrencyController>
{
    public Gold? GoldCurrency { get; private set; }

    public Tavo? TavoCurrency { get; private set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    protected override void OnEnable()
    {
        GoldCurrency ??= new Gold();
        TavoCurrency ??= new Tavo();
    }

    public void AddGold(int amount) => GoldCurrency?.Add(amount);

    public bool SpendGold(int amount) => GoldCurrency?.Spend(amount) ?? false;

    public int GetGold() => GoldCurrency?.Amount ?? 0;

    public void AddTavo(int amount) => TavoCurrency?.Add(amount);

    public bool SpendTavo(int amount) => TavoCurrency?.Spend(amount) ?? false;

    public int GetTavo() => TavoCurrency?.Amount ?? 0;
}
