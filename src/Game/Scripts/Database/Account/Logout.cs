using Common;
using Engine.Core;
using Engine.Diagnostics;

namespace Database;

/// <summary>
/// The logout button. The backend revokes the session's token family when the call gets through; whatever it
/// answers (no connection, maintenance, a family already revoked), the session and the stored tokens are
/// cleared here and the sign-in scene opens, so a logout is never reported without having happened.
/// </summary>
public sealed class Logout : Component
{
    public void OnLogoutClicked() => _ = LogoutUser();

    public Task LogoutUser()
    {
        if (DatabaseManager.Instance is { } session)
            session.SignedOutByPlayer = true;
        return SignOut(Endpoints.User.Logout);
    }

    /// <summary>Asks the backend to end the session, then clears it locally and loads the sign-in scene regardless.</summary>
    internal static async Task SignOut(Endpoint endpoint)
    {
        try
        {
            var (_, error) = await BackendCall.Send<string>(endpoint);
            if (error is not null)
                Log.Error(error.Message ?? $"The logout failed with status code {error.StatusCode}.");
        }
#pragma warning disable CA1031 // Signing out locally must not depend on the backend's answer.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error("The logout request failed: " + e.Message);
        }

        DatabaseManager.Instance?.OnLogoutAction();
        EngineRuntime.RequireCurrent("Logout").Scenes.LoadScene(SceneNames.LoginScene);
    }
}
