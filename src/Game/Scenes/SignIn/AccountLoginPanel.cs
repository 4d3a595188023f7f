/*
 * Builds the account sign-in card and returns its controls for wiring. Build passes empty UiRef
 * holders into the card's nodes, UiTree.Build creates the controls and fills the holders, and
 * Parts is read from them afterwards. The card starts hidden and attaches no listeners:
 * AccountSignIn does that.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Quorvex.Scenes.AccountForm;

namespace Quorvex.Scenes;

/// <summary>The account sign-in panel: user name, password, remember-me, and the ways to the other panels.</summary>
public static class AccountLoginPanel
{
    public sealed record Parts(
        SceneObject Panel, InputField Username, InputField Password, Toggle RememberMe, Button Login,
        Button Register, Button Forgot, Button Browser, Button Launcher);

    public static Parts Build(RectTransform screen)
    {
        UiRef<Image> panel = new();
        UiRef<InputField> username = new(), password = new();
        UiRef<Toggle> remember = new();
        UiRef<Button> login = new(), register = new(), forgot = new(), browser = new(), launcher = new();
        // The register and forgot links share one line: they are 160 wide and their offsets are
        // 170 apart, which leaves 10 between them and takes up exactly the 330 of RowWidth.
        UiTree.Build(screen, Panel("LoginPanel", panel, "Sign in", 440f,
            Field("LoginUsername", "User name or e-mail", username, 80f),
            Field("LoginPassword", "Password", password, 136f, ContentType.Password),
            new UiToggle { Name = "RememberMe", Text = "Remember me", Anchor = Top, Size = new Vector2(RowWidth, 30f), Offset = new Vector2(0f, -186f), Ref = remember },
            Action("LoginButton", "Sign in", login, 232f),
            Link("RegisterLink", "Create account", register, 292f, -85f),
            Link("ForgotLink", "Forgot password", forgot, 292f, 85f),
            Link("BrowserLink", "Sign in with the browser", browser, 344f, width: RowWidth),
            Link("LauncherLink", "Sign in with the launcher", launcher, 392f, width: RowWidth)));
        // Five buttons follow each other here, so a swapped pair would still compile and send
        // clicks to the wrong action.
        return new Parts(panel.Value.SceneObject, username, password, remember, login, register, forgot, browser, launcher);
    }
}
