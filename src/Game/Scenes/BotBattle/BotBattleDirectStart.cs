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
public sealed class BotBattleDirectStart : Component
{
    public const string FailurePrefix = "The bot battle could not start: ";

    /// <summary>The start; done when the battle has been asked for or the start has failed.</summary>
    public Task? Starting { get; private set; }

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

    protected override void Start() => Starting = LoopOperations.Tracked(Run);

    private async Task Run()
    {
        try
        {
            var session = DatabaseManager.Instance ?? throw new InvalidOperationException("there is no session.");
            if (string.IsNullOrEmpty(session.Jwt))
            {
                string? reason = null;
                var store = ClientServices.Of(Runtime).StoreSignIn;
                if (!await StoreSignInExchange.RunAsync(store, session, r => reason ??= r))
                {
                    Fail("the device sign-in failed (" + reason + ").");
                    return;
                }
            }

            // The player's data store the menu would have made; its data stays readable after this scene reloads.
            var data = SceneObject.AddComponent<PlayerData>();
            while (data.Loading is null && !IsDestroyed)
                await Runtime.Delay(0);
            if (IsDestroyed)
                return;
            await data.Loading!;
            if (session.ActiveDeckModel is null || session.ActiveHeroModel is null)
            {
                Fail("the player has no deck to fight with.");
                return;
            }

            SceneObject.AddComponent<PlayTest>(p => p.singleplayerManager = BotBattleTemplates.SingleplayerManager).Play();
        }
#pragma warning disable CA1031 // The start is nobody's task: whatever stops it is the one log line before the sign-in scene.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Fail(e.Message);
        }
    }

    private void Fail(string reason)
    {
        Log.Error(FailurePrefix + reason);
        Runtime.Scenes.LoadScene(SceneNames.LoginScene);
    }
}
