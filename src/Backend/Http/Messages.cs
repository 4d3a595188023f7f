/*
 * Holds answer texts as constants, so that endpoints reporting the same condition give the same
 * wording.
 */
namespace Backend.Http;

/// <summary>Answer texts shared by several endpoints. Screens show them as they stand.</summary>
internal static class Messages
{
    /// <summary>
    /// HubSignIn sends this with its 401 whenever Authenticate returns null, so a missing header, a
    /// rejected token and a revoked family all read alike.
    /// </summary>
    public const string Unauthorized = "You are not signed in, or your session has ended.";
    public const string Maintenance = "The game is under maintenance. Please try again later.";
    public const string TooManyAttempts = "Too many attempts. Please wait a few minutes and try again.";
    public const string BodyMissing = "The request needs a JSON body.";
    public const string BodyInvalid = "The request body is not valid JSON for this request.";
    public const string ServerError = "Something went wrong on the server.";
    public const string NotFound = "Not found.";
    public const string ApiKeyInvalid = "The API key is missing or not valid.";
    public const string EmailInvalid = "Email address is not valid";
    public const string ConfirmEmail = "Please confirm your email.";
}
