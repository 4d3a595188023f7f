using Nethereum.ABI.FunctionEncoding.Attributes;

namespace Talvora.Library.Models.Web3;

/// <summary>A player's character balances as the game contract returns them (an unnamed tuple array).</summary>
[FunctionOutput]
public class PlayersBalanceBase : IFunctionOutputDTO
{
    [Parameter("tuple[]", "", 1)]
    public List<CharacterBalance> ReturnValue1 { get; set; } = null!;
}
