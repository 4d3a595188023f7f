using Battle.Common.Miscellaneous.SceneBehaviours;
using Common;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Mobile.Player;
using Quorvex.Hosting;

namespace Quorvex.Scenes.BotBattle;

/// <summary>
/// Starts a bot battle in a battle scene opened on its own: signs in with the device account when the session
/// holds no tokens, loads the player's data here without passing through the menu, and starts the battle as the
/// scene's own start button does. A failure is one log line, then the sign-in scene.
/// </summary>
public sealed class BotBattleDirectStart() : DirectSceneStart(FailurePrefix)
{
    public const string FailurePrefix = "The bot battle could not start: ";

    /// <summary>The objects the start-up scene makes for the whole run, for a run that began in the battle scene.</summary>
    public static void AddRunObjects(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var services = ClientServices.Of(context.Runtime);
        SessionObject.Add(context);
        PersistentServices.Add(context);
        context.CreateObject("DisplayGameVersion").AddComponent<DisplayGameVersion>();
        context.CreateObject("BackButton").AddComponent<BackButton>(b =>
        {
            b.warningPopup = QuitPopupTemplate.Create();
            b.EndProcess = services.EndProcess;
        });
    }

    protected override async Task ContinueAsync(DatabaseManager session)
    {
        if (await LoadDeckAsync(session))
            SceneObject.AddComponent<PlayTest>(p => p.singleplayerManager = BotBattleTemplates.SingleplayerManager).Play();
    }
}
