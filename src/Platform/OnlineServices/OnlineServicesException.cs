/*
 * Carries a plain reason for a failed online-services call, with the underlying exception, such as
 * a JsonException, kept as the inner one.
 */
namespace Platform.OnlineServices;

/// <summary>A failure reported by the online-services suite.</summary>
public sealed class OnlineServicesException : Exception
{
    public OnlineServicesException()
    {
    }

    public OnlineServicesException(string message)
        : base(message)
    {
    }

    public OnlineServicesException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
