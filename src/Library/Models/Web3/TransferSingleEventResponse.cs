namespace Talvora.Library.Models.Web3;

/// <summary>The concrete type of the "TransferSingle" event.</summary>
public sealed class TransferSingleEventResponse : TransferSingleEventResponseBase
{
}
