using System.Numerics;
using Nethereum.ABI.FunctionEncoding.Attributes;

namespace Talvora.Library.Models.Web3;

/// <summary>The ERC-1155 "URI" event: a token's new metadata address.</summary>
[Event("URI")]
public sealed class UriEventResponse : IEventDTO
{
    [Parameter("string", "value", 1, false)]
    public string Uri { get; set; } = null!;

    [Parameter("uint256", "id", 2, true)]
    public BigInteger Id { get; set; }
}
