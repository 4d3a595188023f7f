using Common;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Mobile.Player;
using Quorvex.Hosting;

namespace Quorvex.Scenes;

/// <summary>
/// The start of a scene opened on its own in a run that may have no session: signs in with the device account when
/// the session holds no tokens, lets the scene load what it needs, then goes on as the scene would have been reached.
/// A failure is one log line, then the sign-in scene.
/// </summary>
public abstract class DirectSceneStart(string failurePrefix) : Component
{
    /// <summary>The start; done when the scene has gone on or the start has failed.</summary>
    public Task? Starting { get; private set; }

    protected override void Start() => Starting = LoopOperations.Tracked(Run);

    /// <summary>What the scene does once the session is signed in.</summary>
    protected abstract Task ContinueAsync(DatabaseManager session);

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

            await ContinueAsync(session);
        }
#pragma warning disable CA1031 // The start is nobody's task: whatever stops it is the one log line before the sign-in scene.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Fail(e.Message);
        }
    }

    /// <summary>
    /// Loads the player's data store the menu would have made; its data stays readable after the scene reloads.
    /// False when this start went away meanwhile.
    /// </summary>
    protected async Task<bool> LoadPlayerDataAsync()
    {
        var data = SceneObject.AddComponent<PlayerData>();
        while (data.Loading is null && !IsDestroyed)
            await Runtime.Delay(0);
        if (IsDestroyed)
            return false;
        await data.Loading!;
        return true;
    }

    /// <summary>Loads the player's data and checks that the session holds a deck and hero to fight with.</summary>
    protected async Task<bool> LoadDeckAsync(DatabaseManager session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!await LoadPlayerDataAsync())
            return false;
        if (session.ActiveDeckModel is not null && session.ActiveHeroModel is not null)
            return true;
        Fail("the player has no deck to fight with.");
        return false;
    }

    protected void Fail(string reason)
    {
        Log.Error(failurePrefix + reason);
        Runtime.Scenes.LoadScene(SceneNames.LoginScene);
    }
}
