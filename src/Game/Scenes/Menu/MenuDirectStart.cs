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
public sealed class MenuDirectStart : Component
{
    public const string FailurePrefix = "The main menu could not be opened: ";

    /// <summary>The sign-in; done when the menu has been asked for again or the start has failed.</summary>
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

            Runtime.Scenes.LoadScene(SceneNames.StartMenuScene);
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
