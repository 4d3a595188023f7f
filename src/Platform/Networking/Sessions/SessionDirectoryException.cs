/*
 * Reports a failed directory call; the inner exception, where there is one, holds the underlying
 * network, timeout or JSON error.
 */
namespace Platform.Networking.Sessions;

public sealed class SessionDirectoryException : Exception
{
    public SessionDirectoryException()
    {
    }

    public SessionDirectoryException(string message)
        : base(message)
    {
    }

    public SessionDirectoryException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
