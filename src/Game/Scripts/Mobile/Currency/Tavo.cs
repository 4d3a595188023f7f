using Engine.Diagnostics;

namespace Mobile.Currency;

/// <summary>
/// The game token, which lives on the chain: no balance is kept here, so adding does nothing and spending is
/// refused, since nothing would be spent.
/// </summary>
public sealed class Tavo : Currency
{
    public Tavo()
    {
        Name = "Token";
        Load();
    }

    public override void Load()
    {
        Log.Info("Loading on-chain token balance...");
        Amount = 0;
    }

    public override void Add(int amount)
    {
    }

    public override bool Spend(int amount) => false;

    public override void Save()
    {
    }
}
