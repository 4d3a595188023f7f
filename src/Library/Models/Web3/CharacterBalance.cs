namespace Talvora.Library.Models.Web3;

/// <summary>The concrete tuple type of a balance list.</summary>
public sealed class CharacterBalance : CharacterBalanceBase
{
}
