namespace Platform.Http;

/// <summary>How a request ended.</summary>
public enum HttpResult
{
    /// <summary>Not sent yet, or not finished.</summary>
    InProgress = 0,

    /// <summary>An answer with a status below 400.</summary>
    Success = 1,

    /// <summary>No answer at all: refused, unreachable, unresolvable, secure-channel failure, time-out, abort.</summary>
    ConnectionError = 2,

    /// <summary>An answer with a status of 400 or above.</summary>
    ProtocolError = 3,

    /// <summary>An answer whose body could not be received or decoded.</summary>
    DataProcessingError = 4,
}
