using System.Numerics;
using Nethereum.ABI.FunctionEncoding.Attributes;

namespace Talvora.Library.Models.Web3;

/// <summary>The ERC-1155 "TransferSingle" event: operator, from and to in the topics, id and amount in the data.</summary>
[Event("TransferSingle")]
public class TransferSingleEventResponseBase : IEventDTO
{
    [Parameter("address", "operator", 1, true)]
    public string Operator { get; set; } = null!;

    [Parameter("address", "from", 2, true)]
    public string From { get; set; } = null!;

    [Parameter("address", "to", 3, true)]
    public string To { get; set; } = null!;

    [Parameter("uint256", "id", 4, false)]
    public BigInteger Id { get; set; }

    [Parameter("uint256", "amount", 5, false)]
    public BigInteger Value { get; set; }
}
