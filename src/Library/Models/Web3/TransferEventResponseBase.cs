using System.Numerics;
using Nethereum.ABI.FunctionEncoding.Attributes;

namespace Talvora.Library.Models.Web3;

/// <summary>
/// The game contract's own five-parameter "Transfer" event (not the ERC-20 or ERC-721 one); nothing is
/// indexed.
/// </summary>
[Event("Transfer")]
public class TransferEventResponseBase : IEventDTO
{
    [Parameter("address", "from", 1, false)]
    public string From { get; set; } = null!;

    [Parameter("address", "to", 2, false)]
    public string To { get; set; } = null!;

    [Parameter("uint256", "tokenID", 3, false)]
    public BigInteger TokenID { get; set; }

    [Parameter("uint256", "amount", 4, false)]
    public BigInteger Amount { get; set; }

    [Parameter("string", "tokenURI", 5, false)]
    public string TokenURI { get; set; } = null!;
}
