/*
 * Sends the friends service's requests with a bearer token and sorts the answers into text, parsed
 * values and exceptions. SendAsync does the exchange and returns the body of a successful answer;
 * CallAsync runs on top of it and parses that body.
 */
using System.Net;
using System.Text.Json;

namespace Platform.OnlineServices.Friends;

/// <summary>The friends service's HTTP calls; a refusal becomes a <see cref="FriendsServiceException"/> with the host's status and code.</summary>
internal sealed class LocalFriendsHttp(LocalServiceClient? client)
{
    /// <summary>
    /// Checked on use, so the object can be built without a client and only a call fails.
    /// </summary>
    public LocalServiceClient Client => client
        ?? throw new FriendsServiceException(HttpStatusCode.ServiceUnavailable, FriendsErrorCode.Unreachable, "The online services are not connected.");

    public async Task<T> CallAsync<T>(HttpMethod method, string path, object? body, string? token = null)
    {
        var text = await SendAsync(method, path, body, token).ConfigureAwait(true);
        try
        {
            return FriendsWire.Read<T>(text);
        }
        catch (JsonException e)
        {
            throw new FriendsServiceException("The friends service sent an answer that cannot be read.", e);
        }
    }

    public async Task<string> SendAsync(HttpMethod method, string path, object? body, string? token = null)
    {
        HttpResponseMessage reply;
        try
        {
            // A token passed in replaces the session's, which is then not asked for; sign-up and
            // sign-in use this to send the password.
            reply = await Client.SendAsync(method, path, body, token ?? await Client.TokenAsync().ConfigureAwait(true)).ConfigureAwait(true);
        }
        catch (OnlineServicesException e)
        {
            throw new FriendsServiceException(e.Message, e);
        }
        using (reply)
        {
            var text = await reply.Content.ReadAsStringAsync().ConfigureAwait(true);
            if (reply.IsSuccessStatusCode)
                return text;
            // Stays null when the body is not JSON. A 502 with an HTML page thus gives the code
            // Unknown and the message "The friends service answered 502."
            FriendsFailureReply? failure = null;
            try
            {
                failure = JsonSerializer.Deserialize<FriendsFailureReply>(text, FriendsWire.Options);
            }
            catch (JsonException)
            {
            }
            var code = Enum.TryParse<FriendsErrorCode>(failure?.Code, out var parsed) ? parsed : FriendsErrorCode.Unknown;
            var message = failure?.Message ?? (reply.StatusCode == HttpStatusCode.Unauthorized ? "The player is not signed in to the game." : $"The friends service answered {(int)reply.StatusCode}.");
            throw new FriendsServiceException(reply.StatusCode, code, message);
        }
    }
}
