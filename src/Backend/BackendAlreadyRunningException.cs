namespace Backend;

/// <summary>Thrown when another backend already holds the data folder's lock.</summary>
public sealed class BackendAlreadyRunningException : Exception
{
    public BackendAlreadyRunningException()
    {
    }

    public BackendAlreadyRunningException(string message) : base(message)
    {
    }

    public BackendAlreadyRunningException(string message, Exception innerException) : base(message, innerException)
    {
    }

    public string? DataDirectory { get; init; }
}
