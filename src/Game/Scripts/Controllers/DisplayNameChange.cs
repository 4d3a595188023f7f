using Database;
using Engine.Diagnostics;
using Talvora.Library.Models;
using Talvora.Library.Models.Player;

namespace Controllers;

/// <summary>Sending a new display name, as the first-nickname and the account screens both do.</summary>
internal static class DisplayNameChange
{
    /// <summary>
    /// Sends the name. A refusal is logged and returned; a 503 (the account is no longer served) signs the player
    /// out instead, and the caller has nothing more to do.
    /// </summary>
    public static async Task<(Error? Error, bool SignedOut)> SendAsync(string name)
    {
        var (_, error) = await BackendCall.Send<string>(Endpoints.Player.DisplayName, new ChangeDisplayNameModel { NewDisplayName = name });
        if (error is null)
            return (null, false);
        Log.Error($"Error during change display name with message: {error.Message} and status code: {error.StatusCode}");
        if (error.StatusCode != 503)
            return (error, false);
        await CollectionController.LogoutUser();
        return (error, true);
    }
}
