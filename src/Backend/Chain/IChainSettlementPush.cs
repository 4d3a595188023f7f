using Backend.Contracts;

namespace Backend.Chain;

/// <summary>Tells a player's clients what a settled chain transaction did; called once per transaction, after its commit.</summary>
internal interface IChainSettlementPush
{
    Task SettledAsync(ChainSettlement settlement);
}
