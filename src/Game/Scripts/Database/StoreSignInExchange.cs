using Platform.StoreServices;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Tokens;

namespace Database;

/// <summary>
/// The store sign-in's exchange and session fill, shared by the sign-in scene and by scenes opened on their own:
/// sign in with the store, exchange its authorisation code at the backend, put the tokens into the session,
/// reload the player, the catalogues and the version report, and read the profile. Each failure is reported
/// once through <c>fail</c>; the stored settings are never written.
/// </summary>
public static class StoreSignInExchange
{
    private static readonly AuthScope[] ServerAccessScopes = [AuthScope.Email, AuthScope.Profile, AuthScope.OpenId];

    public static async Task<bool> RunAsync(IGameServicesSignIn store, DatabaseManager session, Action<string> fail)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(fail);
        const string prefix = GooglePlayLogin.LogPrefix;
        try
        {
            var status = await store.SignInAsync();
            if (status != SignInStatus.Success)
            {
                fail($"{prefix} The store sign-in failed with status {status}.");
                return false;
            }

            var code = await store.RequestServerSideAccessAsync(forceRefreshToken: true, ServerAccessScopes);
            if (string.IsNullOrEmpty(code))
            {
                fail($"{prefix} Failed to get server auth code.");
                return false;
            }

            var (tokens, tokenError) = await HttpClient.Send<AuthTokens>(Endpoints.User.OAuthGoogle, new GoogleLoginModel { Code = code });
            if (tokenError is not null || tokens is null)
            {
                fail($"{prefix} Authentication failed: " + (tokenError is null
                    ? "the backend answered without tokens."
                    : $"{tokenError.Message} (status {tokenError.StatusCode}) from {BackendFailure.Request(Endpoints.User.OAuthGoogle)}"));
                return false;
            }

            session.Jwt = tokens.JwtToken;
            session.RefreshToken = tokens.RefreshToken;
            // Independent reads and a report: sent together, so the sign-in costs one round of answers, not four.
            var playerUpdate = session.UpdatePlayer();
            var catalogues = session.SetDataAfterUserLogin();
            var versionReport = session.SetAppVersionInBase();
            var profile = HttpClient.Send<PlayerModel>(Endpoints.Player.Profile);
            await playerUpdate;
            await catalogues;
            await versionReport;

            var (player, profileError) = await profile;
            if (profileError is not null || player is null)
            {
                fail(profileError is null ? "The profile came back empty." : BackendFailure.Line("Reading the profile", Endpoints.Player.Profile, profileError));
                return false;
            }

            session.Player = player;
            return true;
        }
#pragma warning disable CA1031 // Any failure of this way is reported, and the caller decides what follows.
        catch (Exception e)
#pragma warning restore CA1031
        {
            fail($"{prefix} Authentication failed: " + e.Message);
            return false;
        }
    }
}
