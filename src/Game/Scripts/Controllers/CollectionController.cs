using Common;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using HttpClient = Database.HttpClient;

namespace Controllers;

/// <summary>
/// The classic collection controller as far as the mobile home screen needs it: signing the player out when
/// the battle button finds the session no longer valid.
/// </summary>
public sealed class CollectionController : SingleInstanceComponent<CollectionController>
{
    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    /// <summary>
    /// Posts the logout; on success clears the session and goes to the sign-in scene. When the backend cannot be
    /// reached it goes there too, keeping the session; any other failure is only logged.
    /// </summary>
    public async Task LogoutUser()
    {
        var (_, error) = await HttpClient.Send<string>(Endpoints.User.Logout);
        if (error is null)
        {
            DatabaseManager.Instance?.OnLogoutAction();
            Runtime.Scenes.LoadScene(SceneNames.LoginScene);
            return;
        }

        Log.Error(error.Message ?? "");
        if (error.StatusCode == 0)
            Runtime.Scenes.LoadScene(SceneNames.LoginScene);
    }
}
