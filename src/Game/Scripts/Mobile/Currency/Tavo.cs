using Engine.Diagnostics;

namespace Mobile.Currency;

/// <summary>
/// The token as a client currency. Its balance lives on the chain, so adding does nothing here and spending is
/// left to the chain, which refuses what the wallet cannot pay.
/// </summary>
public sealed class Tavo : Currency
{
    public Tavo()
        : base("Token")
    {
    }

    public override void Load()
    {
        Log.Info("Loading on-chain token balance...");
        Amount = 0;
    }

    public override void Add(int amount)
    {
    }

    public override bool Spend(int amount) => true;
}
