using System.Text.Json;
using Engine.Diagnostics;
using Engine.Storage;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Tokens;

namespace Database;

public sealed partial class GooglePlayLogin
{
    internal const string AutoLoginTitle = "Auto -login problem!";

    /// <summary>Why the saved sign-in failed, as the player reads it after "Something went wrong!".</summary>
    internal static string SavedSignInReason(Talvora.Library.Models.Error? failure) => failure switch
    {
        null => "The server answered without a session.",
        { StatusCode: 0 } => "The game server could not be reached.",
        { StatusCode: 400 or 401 or 403 } => "The saved sign-in is no longer valid.",
        { Message: { Length: > 0 } message } when !string.IsNullOrWhiteSpace(message) => message.TrimEnd('.') + ".",
        _ => string.Format(System.Globalization.CultureInfo.InvariantCulture, "The sign-in was refused (status {0}).", failure.StatusCode),
    };

    /// <summary>
    /// The saved refresh token's way in. A token the backend refuses outright is deleted and the e-mail popup
    /// opens, so the player is not left at a dead end; a backend that cannot be reached, or is under
    /// maintenance, keeps the token for the next start and only shows the warning.
    /// </summary>
    private async Task SignInWithSavedToken()
    {
        var saved = Settings.GetString(DatabaseManager.RefreshTokenKey, "");
        (AuthTokens? Data, Talvora.Library.Models.Error? Error) reply;
        try
        {
            reply = await HttpClient.Send<AuthTokens>(Endpoints.User.RefreshTokenWithVersion, new RefreshToken { Token = saved });
        }
        catch (JsonException e)
        {
            reply = (null, new Talvora.Library.Models.Error { StatusCode = 0, Message = "The token reply could not be read: " + e.Message });
        }

        if (reply.Error is not null || reply.Data is null)
        {
            var failure = reply.Error;
            ShowWarningPopup(AutoLoginTitle, WithReason(SomethingWentWrong, SavedSignInReason(failure)));
            Log.Error("The saved sign-in failed: " + (failure is null ? "the backend answered without tokens." : Describe(Endpoints.User.RefreshTokenWithVersion, failure)));
            if (failure is { StatusCode: 400 or 401 or 403 })
            {
                DeleteStoredTokens();
                StartCoroutine(DelayLogin());
            }
            return;
        }

        SetSessionTokens(reply.Data);
        var session = Session;
        await session.UpdatePlayer();
        StoreSessionTokens();
        if (session.Jwt is null || session.RefreshToken is null)
            return;

        try
        {
            var (player, profileError) = await HttpClient.Send<PlayerModel>(Endpoints.Player.Profile);
            // The profile was just loaded by the session; a failed second read keeps that one rather than none.
            if (player is not null)
                Session.Player = player;
            else if (profileError is not null)
                Log.Error("The profile could not be read: " + Describe(Endpoints.Player.Profile, profileError));
        }
        catch (JsonException e)
        {
            Log.Error("The profile could not be read: " + e.Message);
        }

        await Session.SetAppVersionInBase();
        LoadMainMenu();
    }
}
