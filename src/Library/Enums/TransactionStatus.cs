namespace Talvora.Library.Enums;

/// <summary>The state of a backend-signed transaction.</summary>
public enum TransactionStatus
{
    Created = 0,
    Pending = 1,
    Canceled = 2,
    Succeeded = 3,
    Failed = 4,
}
