namespace Talvora.Library.Models.Web3;

/// <summary>The concrete type of the game contract's "Transfer" event.</summary>
public sealed class TransferEventResponse : TransferEventResponseBase
{
}
