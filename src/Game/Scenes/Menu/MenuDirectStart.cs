using Common;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Quorvex.Hosting;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// The main menu opened on its own in a run with no session: signs in with the device account, then opens the
/// menu again, now as the sign-in would have opened it. A failure is one log line, then the sign-in scene.
/// </summary>
public sealed class MenuDirectStart() : DirectSceneStart(FailurePrefix)
{
    public const string FailurePrefix = "The main menu could not be opened: ";

    protected override Task ContinueAsync(DatabaseManager session)
    {
        Runtime.Scenes.LoadScene(SceneNames.StartMenuScene);
        return Task.CompletedTask;
    }
}
