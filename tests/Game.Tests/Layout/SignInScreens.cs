using Common;
using Engine.Core;
using Engine.UI;
using Game.Tests.Account;
using Game.Tests.Startup;
using Game.Tests.Support;
using Platform.StoreServices;

namespace Game.Tests.Layout;

/// <summary>
/// The sign-in scene both ways in: the device's own sign-in with its e-mail and code steps after the store
/// failed, and the launcher's account screen with every panel it switches to (sign-in, create account,
/// confirmation, nickname, password reset, launcher code with its steps and error, maintenance, loading).
/// </summary>
internal static class SignInScreens
{
    public static void Walk(LocalBackend backend, ScreenWalk walk)
    {
        using (var data = new TempFolder())
        using (var world = Open(new ClientWorld(backend.ApiUrl, data.Path), walk))
        {
            world.Store.Status = SignInStatus.Canceled;
            world.Open(SceneNames.LoginScene);
            var login = world.Login!;
            world.StepUntil(() => login.StartFlowDone, "the start's end");
            walk.On(world.Runtime).Look("device-warning", 10);
            world.StepUntil(() => login.loginPopup!.ActiveSelf, "the e-mail pop-up");
            walk.Look("device-email");
            walk.EachAlone("device", Panels(login.loginPopup!.Transform.Parent!));
        }

        using (var data = new TempFolder())
        using (var world = AccountWorld.Open(backend, data.Path, w => Open(w, walk)))
        {
            world.WaitForSignInPanel();
            walk.On(world.Runtime).Look("account-sign-in");
            var panels = Panels(world.Account().loginPanel!.Transform.Parent!);
            walk.EachAlone("account", panels);

            // The launcher code's steps and its refusal, over the launcher panel.
            var launcher = panels.Single(p => p.Name == "LauncherCodePanel");
            world.Do(() =>
            {
                foreach (var p in panels)
                    p.SetActive(ReferenceEquals(p, launcher));
                world.Object("InputEmailPanel").SetActive(false);
                world.Object("CodePanel").SetActive(true);
            });
            walk.Look("launcher-code");
            world.Do(() =>
            {
                world.Object("ErrorPanel").SetActive(true);
                world.Object("ErrorText").GetComponent<Label>()!.Text = "Status code: 401. The launcher key was refused.";
            });
            walk.Look("launcher-error");
            walk.EveryPopUp("account-popup");
        }
    }

    private static ClientWorld Open(ClientWorld world, ScreenWalk walk)
    {
        world.Input.SetWindowSize(walk.Width, walk.Height);
        ScreenWalk.Prepare(world.Runtime);
        return world;
    }

    /// <summary>The drawn panels directly under a screen, which its controllers show one at a time.</summary>
    internal static List<SceneObject> Panels(Transform screen) =>
        [.. screen.Children.Select(c => c.SceneObject).Where(o => o.GetComponent<Image>() is not null)];
}
