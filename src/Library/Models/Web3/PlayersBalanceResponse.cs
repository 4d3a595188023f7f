namespace Talvora.Library.Models.Web3;

/// <summary>The concrete output type of the balance-list query.</summary>
public sealed class PlayersBalanceResponse : PlayersBalanceBase
{
}
