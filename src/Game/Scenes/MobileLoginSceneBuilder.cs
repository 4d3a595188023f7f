/*
 * Builds the sign-in screen in code and connects it to the GooglePlayLogin component, which drives
 * the e-mail and code steps. Build makes the camera and, if needed, the session, then the panels,
 * a separate canvas for warnings, and finally the driver with references to all of these. The
 * panels start switched off, so at first the logo and tagline are what shows, and the driver holds
 * the panels it needs to switch. Button and submit listeners come last because they point at the
 * driver's methods.
 */
using System.Numerics;
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Quorvex.Hosting;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// Builds the mobile sign-in scene: the logo, the e-mail popup with its mail notice, the code panel, the place
/// where warnings appear, and the sign-in driver wired to all of them.
/// </summary>
public sealed class MobileLoginSceneBuilder : ISceneBuilder
{
    /// <summary>Warnings show above the panels.</summary>
    public const int WarningSortOrder = 100;

    public void Build(SceneBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var runtime = context.Runtime;
        // Fetched once here; the driver's setup further down copies the sign-in service, the
        // online services and the test account address from it.
        var services = ClientServices.Of(runtime);

        var camera = context.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c => c.BackgroundColor = ScreenKit.Night);

        // A scene started on its own (a screenshot, a test) still needs its session.
        if (DatabaseManager.Instance is null)
            SessionObject.Add(context);

        var canvas = ScreenKit.Canvas(runtime, "LoginCanvas", 0);
        var screen = ScreenKit.Fill(runtime, "Background", canvas.Transform);
        ScreenKit.Paint(screen, ScreenKit.Night, raycast: false);
        ScreenKit.Text(runtime, "Logo", screen.Transform, "QUORVEX", 56f, ScreenKit.Ink, new Vector2(0.5f, 1f), new Vector2(400f, 80f), new Vector2(0f, -150f), bold: true);
        ScreenKit.Text(runtime, "Tagline", screen.Transform, "Sign in to play", 20f, ScreenKit.Muted, new Vector2(0.5f, 1f), new Vector2(400f, 30f), new Vector2(0f, -205f));

        // ----- the e-mail popup, with the mail notice inside it -----
        var loginPopup = ScreenKit.CardAt(runtime, "LoginPopup", screen.Transform, new Vector2(0.5f), new Vector2(370f, 300f), new Vector2(0f, -40f));
        ScreenKit.Text(runtime, "Title", loginPopup.Transform, "Sign in with e-mail", 24f, ScreenKit.Ink, new Vector2(0.5f, 1f), new Vector2(330f, 36f), new Vector2(0f, -36f), bold: true);
        ScreenKit.Text(runtime, "Hint", loginPopup.Transform, "We mail you a one-time code; no password needed.", 16f, ScreenKit.Muted, new Vector2(0.5f, 1f), new Vector2(330f, 44f), new Vector2(0f, -80f));
        var loginInput = ScreenKit.Entry(runtime, "EmailInput", loginPopup.Transform, "E-mail address", new Vector2(0.5f), new Vector2(320f, 50f), new Vector2(0f, 0f), ContentType.Standard);
        var loginButton = ScreenKit.Button(runtime, "LoginButton", loginPopup.Transform, "Log in", new Vector2(0.5f, 0f), new Vector2(200f, 50f), new Vector2(0f, 62f));
        // The notice has the popup's full 370 by 300 size and is created after the form, so it
        // covers the form when shown. As a child of the popup it is visible only while both
        // objects are active.
        var checkEmail = ScreenKit.Place(runtime, "CheckEmail", loginPopup.Transform, new Vector2(0.5f), new Vector2(370f, 300f));
        ScreenKit.Paint(checkEmail, ScreenKit.Card, 16f);
        ScreenKit.Text(runtime, "Title", checkEmail.Transform, "Check your e-mail", 24f, ScreenKit.Accent, new Vector2(0.5f), new Vector2(330f, 40f), new Vector2(0f, 30f), bold: true);
        ScreenKit.Text(runtime, "Text", checkEmail.Transform, "We have sent you a sign-in code.", 18f, ScreenKit.Ink, new Vector2(0.5f), new Vector2(330f, 60f), new Vector2(0f, -20f));
        // The two flags are separate: switching the popup on later shows the form, with the notice
        // still hidden until it is switched on itself.
        checkEmail.SetActive(false);
        loginPopup.SetActive(false);

        // ----- the code panel -----
        var codePanel = ScreenKit.CardAt(runtime, "CodePanel", screen.Transform, new Vector2(0.5f), new Vector2(370f, 300f), new Vector2(0f, -40f));
        ScreenKit.Text(runtime, "Title", codePanel.Transform, "Enter your code", 24f, ScreenKit.Ink, new Vector2(0.5f, 1f), new Vector2(330f, 36f), new Vector2(0f, -36f), bold: true);
        ScreenKit.Text(runtime, "Hint", codePanel.Transform, "Type the code from the mail we sent you.", 16f, ScreenKit.Muted, new Vector2(0.5f, 1f), new Vector2(330f, 44f), new Vector2(0f, -80f));
        var codeInput = ScreenKit.Entry(runtime, "CodeInput", codePanel.Transform, "Code", new Vector2(0.5f), new Vector2(200f, 50f), new Vector2(0f, 0f), ContentType.IntegerNumber);
        // Together with the integer content type this limits typing to a number of at most 12
        // characters; a longer code would need this raised.
        codeInput.CharacterLimit = 12;
        var codeButton = ScreenKit.Button(runtime, "SendCodeButton", codePanel.Transform, "Sign in", new Vector2(0.5f, 0f), new Vector2(200f, 50f), new Vector2(0f, 62f));
        // This panel has the same size and position as the e-mail popup, so the two are meant to
        // take turns; showing both would stack one on the other.
        codePanel.SetActive(false);

        // Starts empty. The driver receives its transform as the parent for warnings, and the
        // higher sort order keeps them above the login canvas, which uses 0.
        var warnings = ScreenKit.Canvas(runtime, "WarningCanvas", WarningSortOrder);

        // Created ahead of the driver, whose setup reads it.
        var validator = context.CreateObject("InputFieldsValidation").AddComponent<InputFieldsValidation>();
        var login = context.CreateObject("GooglePlayLogin").AddComponent<GooglePlayLogin>(g =>
        {
            g.canvasParent = warnings.Transform;
            g.warningPopup = WarningPopupTemplate();
            g.loginPopup = loginPopup;
            g.loginInput = loginInput;
            g.checkEmail = checkEmail;
            g.codePanel = codePanel;
            g.codeInput = codeInput;
            g.validator = validator;
            g.StoreSignIn = services.StoreSignIn;
            // Stays null when the runtime has no SignInHeadStart object, so a head start is
            // optional for the driver.
            g.HeadStart = runtime.FindObjectOfType<SignInHeadStart>()?.Take();
            g.OnlineServices = services.OnlineServices;
            g.TestAccountEmail = services.TestAccountEmail;
        });
        // Pressing the button and submitting the field run the same method. The submitted text is
        // dropped because the driver already holds the input field.
        loginButton.OnClick.AddListener(login.SecondLogin);
        loginInput.OnSubmit.AddListener(_ => login.SecondLogin());
        codeButton.OnClick.AddListener(login.SendCodeButton);
        codeInput.OnSubmit.AddListener(_ => login.SendCodeButton());
    }

    /// <summary>A titled warning below the panels; its texts sit at "BG/Title" and "BG/PopupContent/WarningText".</summary>
    public static Template WarningPopupTemplate() => new("WarningPopup", root =>
    {
        // The runtime comes from the root object rather than from a scene context, which lets this
        // static method be used without running Build.
        var runtime = root.Runtime;
        // Anchored to the bottom centre with its middle 150 up: at 130 high, the box spans 85 to
        // 215 above the lower edge.
        root.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(380f, 130f), new Vector2(0f, 150f));
        var bg = ScreenKit.Fill(runtime, "BG", root.Transform);
        ScreenKit.Paint(bg, ScreenKit.Warning, 16f);
        // Title and text are created empty, since the wording belongs to the single warning.
        // Whoever shows it finds both by object path, so the names here are part of the contract.
        ScreenKit.Text(runtime, "Title", bg.Transform, "", 22f, ScreenKit.Ink, new Vector2(0.5f, 1f), new Vector2(350f, 36f), new Vector2(0f, -30f), bold: true);
        var content = ScreenKit.Place(runtime, "PopupContent", bg.Transform, new Vector2(0.5f), new Vector2(350f, 60f), new Vector2(0f, -18f));
        ScreenKit.Text(runtime, "WarningText", content.Transform, "", 18f, ScreenKit.Ink, new Vector2(0.5f), new Vector2(350f, 60f));
    });
}
