using Common;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Player;
using Quorvex.Hosting;

namespace Quorvex.Scenes.Lobby;

/// <summary>
/// The lobby opened on its own in a run with no session: signs in with the device account, loads the player's
/// data as the menu would, then opens the lobby again, which starts matchmaking. A failure is one log line, then
/// the sign-in scene.
/// </summary>
public sealed class LobbyDirectStart() : DirectSceneStart(FailurePrefix)
{
    public const string FailurePrefix = "The lobby could not be opened: ";

    protected override async Task ContinueAsync(DatabaseManager session)
    {
        if (await LoadDeckAsync(session))
            Runtime.Scenes.LoadScene(SceneNames.LobbyScene);
    }
}
