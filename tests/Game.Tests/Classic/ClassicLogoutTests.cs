/*
 * Starts the client from its intro scene with the classic layout, lets it sign the device in and
 * reach the menu, then logs out and checks that it stays on the sign-in panel. Until steps the
 * runtime until a condition holds and hands over the log lines for its failure report.
 */
using Common;
using Database;
using Game.Tests.Startup;
using Game.Tests.Support;
using Quorvex.Tests.Shared;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>"Log out" of the device's own account, from the classic menu, through the real start-up.</summary>
public sealed class ClassicLogoutTests
{
    [Fact]
    public void Log_out_leads_to_the_account_sign_in_and_does_not_sign_the_device_account_back_in()
    {
        using var backend = LocalBackend.Start();
        using var data = new TempFolder();
        using var world = new ClientWorld(backend.ApiUrl, data.Path, commandLine: ["--layout", "classic"]);
        world.Open(SceneNames.IntroScene);
        Until(world, () => world.ActiveScene == SceneNames.StartMenuScene && UiPanels.instance?.loader is { IsLoaded: true }, "the classic menu");
        // Forgets the scenes of the start-up, so that the list compared at the end holds only what
        // the logout loaded.
        world.Loads.Clear();

        world.Do(() => world.Find<Logout>()!.OnLogoutClicked());
        Until(world, () => world.ActiveScene == SceneNames.LoginScene && world.Runtime.FindObjectOfType<Authentication>()?.LoginPanel is { ActiveInHierarchy: true },
            "the account sign-in panel");

        Assert.Null(world.Login);
        Assert.Null(world.Session!.Jwt);
        // Goes on for 600 steps after the panel shows, to give an automatic sign-in the chance to
        // load another scene.
        world.Steps(600);
        Assert.Equal([SceneNames.LoginScene], world.Loads);
    }

    private static void Until(ClientWorld world, Func<bool> condition, string what) =>
        Patience.Until(condition, what, world.Runtime.Step, () => world.Log.Lines);
}
