using Engine.Diagnostics;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Tokens;

namespace Database;

public sealed partial class GooglePlayLogin
{
    /// <summary>
    /// The store's game-services sign-in: sign in, ask for server-side access, exchange the authorisation code
    /// at the backend, fill the session and load the main menu. Failures are log lines only; the start then
    /// tries the next way. This way never writes the tokens to the stored settings.
    /// </summary>
    public async Task<bool> Authenticate()
    {
        Log.Info($"{LogPrefix} Starting the store sign-in.");
        var store = StoreSignIn;
        if (store is null)
        {
            Log.Error($"{LogPrefix} No store sign-in on this device.");
            return false;
        }

        try
        {
            var status = await store.SignInAsync();
            if (status != Platform.StoreServices.SignInStatus.Success)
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
                Log.Error($"{LogPrefix} Authentication failed: " + (tokenError is null ? "the backend answered without tokens." : Describe(Endpoints.User.OAuthGoogle, tokenError)));
                return false;
            }

            SetSessionTokens(tokens);
            var session = Session;
            await session.UpdatePlayer();
            await session.SetDataAfterUserLogin();
            await session.SetAppVersionInBase();

            var (player, profileError) = await HttpClient.Send<PlayerModel>(Endpoints.Player.Profile);
            if (profileError is not null || player is null)
            {
                Log.Error(profileError is null ? "The profile came back empty." : BackendFailure.Line("Reading the profile", Endpoints.Player.Profile, profileError));
                return false;
            }

            Session.Player = player;
            isLoginSuccess = true;
            LoadMainMenu();
            Log.Info($"{LogPrefix} Signed in through the store.");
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
