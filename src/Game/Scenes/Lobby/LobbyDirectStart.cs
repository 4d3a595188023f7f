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
public sealed class LobbyDirectStart : Component
{
    public const string FailurePrefix = "The lobby could not be opened: ";

    public Task? Starting { get; private set; }

    protected override void Start() => Starting = LoopOperations.Tracked(Run);

    private async Task Run()
    {
        try
        {
            var session = DatabaseManager.Instance ?? throw new InvalidOperationException("there is no session.");
            if (string.IsNullOrEmpty(session.Jwt))
            {
                string? reason = null;
                if (!await StoreSignInExchange.RunAsync(ClientServices.Of(Runtime).StoreSignIn, session, r => reason ??= r))
                {
                    Fail("the device sign-in failed (" + reason + ").");
                    return;
                }
            }

            // The player's data store the menu would have made; its data stays readable after the lobby reloads.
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

            Runtime.Scenes.LoadScene(SceneNames.LobbyScene);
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
