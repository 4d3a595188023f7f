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

    /// <summary>
    /// In a run with no session, puts in what the start-up makes for the run and this sign-in, and says so: the
    /// menu's own objects are then left out until the scene opens again signed in.
    /// </summary>
    public static bool AddIfNoSession(Engine.Scenes.SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (DatabaseManager.Instance is not null)
            return false;
        BotBattle.BotBattleDirectStart.AddRunObjects(context);
        context.CreateObject("MenuDirectStart").AddComponent<MenuDirectStart>();
        return true;
    }

    protected override Task ContinueAsync(DatabaseManager session)
    {
        Runtime.Scenes.LoadScene(SceneNames.StartMenuScene);
        return Task.CompletedTask;
    }
}
