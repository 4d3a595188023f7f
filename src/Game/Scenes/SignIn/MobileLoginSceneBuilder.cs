using Database;
using Engine.Scenes;
using Engine.UI;
using Quorvex.Hosting;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the mobile sign-in scene: the sign-in screen, the canvas where warnings appear, and the sign-in
/// driver wired to both.
/// </summary>
public sealed class MobileLoginSceneBuilder : ISceneBuilder
{
    /// <summary>Warnings show above the panels.</summary>
    public const int WarningSortOrder = 100;

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        var services = ClientServices.Of(runtime);
        var shell = SceneShell.Open(context, GameThemes.Mobile, "LoginCanvas");
        shell.Canvas.SceneObject.AddComponent<Common.CanvasScalerOrientationDriver>();

        // A scene started on its own (a screenshot, a test) still needs its session.
        if (DatabaseManager.Instance is null)
            SessionObject.Add(context);

        // A launcher start signs in on the account screen; the mobile sign-in does not start. So does a return
        // after "Log out": the device's own sign-in would put the same account straight back.
        if (Authentication.IsLauncherStart(Engine.Core.Application.CommandLine.Arguments) || DatabaseManager.Instance?.SignedOutByPlayer == true)
        {
            AccountSignIn.Build(context, shell);
            return;
        }

        var screen = SignInScreen.Build(shell.Screen);
        var warnings = Ui.CreateCanvas(runtime, "WarningCanvas", WarningSortOrder, theme: GameThemes.Mobile);

        var validator = context.CreateObject("InputFieldsValidation").AddComponent<InputFieldsValidation>();
        var login = context.CreateObject("GooglePlayLogin").AddComponent<GooglePlayLogin>(g =>
        {
            g.canvasParent = warnings.Transform;
            g.warningPopup = WarningPopup.Template();
            g.loginPopup = screen.LoginPopup;
            g.loginInput = screen.EmailInput;
            g.checkEmail = screen.CheckEmail;
            g.codePanel = screen.CodePanel;
            g.codeInput = screen.CodeInput;
            g.validator = validator;
            g.StoreSignIn = services.StoreSignIn;
            g.HeadStart = runtime.FindObjectOfType<SignInHeadStart>()?.Take();
            g.OnlineServices = services.OnlineServices;
            g.TestAccountEmail = services.TestAccountEmail;
        });
        screen.LoginButton.OnClick.AddListener(login.SecondLogin);
        screen.EmailInput.OnSubmit.AddListener(_ => login.SecondLogin());
        screen.CodeButton.OnClick.AddListener(login.SendCodeButton);
        screen.CodeInput.OnSubmit.AddListener(_ => login.SendCodeButton());
    }
}
