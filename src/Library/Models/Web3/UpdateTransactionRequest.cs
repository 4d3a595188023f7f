using System.Text.Json.Serialization;
using Talvora.Library.Enums;

namespace Talvora.Library.Models.Web3;

/// <summary>
/// A signed transaction's new state. The client sends the status as its member name, so it reads (and
/// writes) as text.
/// </summary>
public sealed class UpdateTransactionRequest
{
    /// <summary>The chain transaction hash, or null.</summary>
    public string? Hash { get; set; }

    [JsonConverter(typeof(JsonStringEnumConverter<TransactionStatus>))]
    public TransactionStatus Status { get; set; }
}
