using System.Text.Json;
using Talvora.Library.Models;

namespace Database;

/// <summary>
/// A catalogue call whose unreadable reply comes back as an error record like any other failure, so a screen
/// has one place to look. Status 0 stays "never reached the server"; an unreadable answer reports -1.
/// </summary>
internal static class BackendCall
{
    public const long UnreadableReply = -1;

    public static async Task<(T? Data, Error? Error)> Send<T>(Endpoint endpoint, object? payload = null)
    {
        try
        {
            return await HttpClient.Send<T>(endpoint, payload);
        }
        catch (JsonException e)
        {
            return (default, new Error { StatusCode = UnreadableReply, Message = "The reply could not be read: " + e.Message });
        }
    }
}
