using Engine.Diagnostics;
using Platform.StoreServices;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Tokens;

namespace Database;

/// <summary>
/// The store's game-services sign-in up to a signed-in session: sign in, ask for server-side access, exchange
/// the authorisation code at the backend, fill the session, report the version and read the profile. It needs
/// no screen, so it can run while the intro plays; the sign-in scene then only loads the main menu. Failures are
/// log lines only. This way never writes the tokens to the stored settings.
/// </summary>
public static class StoreSignInFlow
{
    public const string LogPrefix = "[AndroidAuthProvider]";

    private static readonly AuthScope[] ServerAccessScopes = [AuthScope.Email, AuthScope.Profile, AuthScope.OpenId];

    /// <returns>True when the session is signed in and holds the player.</returns>
    public static async Task<bool> RunAsync(IGameServicesSignIn? store, DatabaseManager session)
    {
        ArgumentNullException.ThrowIfNull(session);
        Log.Info($"{LogPrefix} Starting the store sign-in.");
        if (store is null)
        {
            Log.Error($"{LogPrefix} No store sign-in on this device.");
            return false;
        }

        try
        {
            var status = await store.SignInAsync();
            if (status != SignInStatus.Success)
            {
                Log.Error($"{LogPrefix} The store sign-in failed with status {status}.");
                return false;
            }

            var code = await store.RequestServerSideAccessAsync(forceRefreshToken: true, ServerAccessScopes);
            if (string.IsNullOrEmpty(code))
            {
                Log.Error($"{LogPrefix} Failed to get server auth code.");
                return false;
            }

            var (tokens, tokenError) = await HttpClient.Send<AuthTokens>(Endpoints.User.OAuthGoogle, new GoogleLoginModel { Code = code });
            if (tokenError is not null || tokens is null)
            {
                Log.Error($"{LogPrefix} Authentication failed: " + (tokenError is null
                    ? "the backend answered without tokens."
                    : $"{tokenError.Message} (status {tokenError.StatusCode}) from {BackendFailure.Request(Endpoints.User.OAuthGoogle)}"));
                return false;
            }

            session.Jwt = tokens.JwtToken;
            session.RefreshToken = tokens.RefreshToken;
            await session.UpdatePlayer();
            await session.SetDataAfterUserLogin();
            await session.SetAppVersionInBase();

            var (player, profileError) = await HttpClient.Send<PlayerModel>(Endpoints.Player.Profile);
            if (profileError is not null || player is null)
            {
                Log.Error(profileError is null ? "The profile came back empty." : BackendFailure.Line("Reading the profile", Endpoints.Player.Profile, profileError));
                return false;
            }

            session.Player = player;
            return true;
        }
#pragma warning disable CA1031 // Any failure of this way is a log line, and the next way is tried.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error($"{LogPrefix} Authentication failed: " + e.Message);
            return false;
        }
    }
}
