using System.Numerics;
using Nethereum.ABI.FunctionEncoding.Attributes;

namespace Talvora.Library.Models.Web3;

/// <summary>One character balance as a tuple inside the game contract's balance list.</summary>
public class CharacterBalanceBase
{
    [Parameter("int256", "id", 1)]
    public BigInteger Id { get; set; }

    [Parameter("int32", "balance", 2)]
    public int Balance { get; set; }

    [Parameter("bool", "isHero", 3)]
    public bool IsHero { get; set; }

    [Parameter("string", "uri", 4)]
    public string Uri { get; set; } = null!;
}
