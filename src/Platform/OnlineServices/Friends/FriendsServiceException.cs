using System.Net;

namespace Platform.OnlineServices.Friends;

/// <summary>A failure the friends service (or its authentication) reported: HTTP status, error code and a plain message.</summary>
public sealed class FriendsServiceException : Exception
{
    public FriendsServiceException()
        : this(HttpStatusCode.InternalServerError, FriendsErrorCode.Unknown, "The friends service failed.")
    {
    }

    public FriendsServiceException(string message)
        : this(HttpStatusCode.InternalServerError, FriendsErrorCode.Unknown, message)
    {
    }

    public FriendsServiceException(string message, Exception innerException)
        : base(message, innerException)
    {
        HttpStatus = HttpStatusCode.ServiceUnavailable;
        ErrorCode = FriendsErrorCode.Unreachable;
    }

    public FriendsServiceException(HttpStatusCode status, FriendsErrorCode code, string message)
        : base(message)
    {
        HttpStatus = status;
        ErrorCode = code;
    }

    public HttpStatusCode HttpStatus { get; }

    public FriendsErrorCode ErrorCode { get; }

    /// <summary>The whole failure in one line, for log lines that name it.</summary>
    public string FullText => $"HttpCode: {HttpStatus}, FriendsErrorCode: {ErrorCode}, Message: {Message}";

    public override string ToString() => FullText;
}
