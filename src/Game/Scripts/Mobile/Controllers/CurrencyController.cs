using Engine.Core;
using Mobile.Currency;

namespace Mobile.Controllers;

/// <summary>Holds the two client currencies of the menu.</summary>
public sealed class CurrencyController : SingleInstanceComponent<CurrencyController>
{
    public Gold? GoldCurrency;
    public Tavo? TavoCurrency;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    public void AddGold(int amount) => GoldCurrency?.Add(amount);

    public bool SpendGold(int amount) => GoldCurrency?.Spend(amount) ?? false;

    public int GetGold() => GoldCurrency?.Amount ?? 0;

    public void AddTavo(int amount)
    {
    }

    public bool SpendTavo(int amount) => true;

    public int GetTavo() => TavoCurrency?.Amount ?? 0;

    protected override void Start()
    {
        GoldCurrency = new Gold();
        TavoCurrency = new Tavo();
        TavoCurrency.Load();
    }
}
