/*
 * Lays out the sign-in screen in one UiTree.Build call and hands the driver the pieces it has to
 * control. Two hidden cards come from the shared Panel helper, which puts the title and hint first
 * and the caller's controls after them. The tree fills a set of UiRef holders as it is built, and
 * Build then reads them into a Parts record. Nothing here reacts to input or switches panels; that
 * is left to whoever holds the Parts.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The sign-in screen: the logo, the e-mail panel with its mail notice, and the code panel. Both panels start
/// hidden; the sign-in driver shows the one it needs.
/// </summary>
public static class SignInScreen
{
    /// <summary>
    /// Shared by both cards and the CheckEmail notice, so the notice matches the card it lies on.
    /// The 330-wide labels leave 20 units on each side of the 370; a narrower panel needs narrower
    /// labels too.
    /// </summary>
    private static readonly Vector2 PanelSize = new(370f, 300f);
    /// <summary>
    /// Both cards use this same offset and so occupy the same spot; showing them together would
    /// overlap them.
    /// </summary>
    private static readonly Vector2 PanelOffset = new(0f, -40f);
    /// <summary>
    /// Anchored to the top edge, so offsets need a negative y to move down into the parent, as the
    /// logo's -150 does.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The parts the sign-in driver is wired to.</summary>
    public sealed record Parts(SceneObject LoginPopup, InputField EmailInput, Button LoginButton, SceneObject CheckEmail, SceneObject CodePanel, InputField CodeInput, Button CodeButton);

    /// <summary>
    /// Adds a new set of elements under the given screen on each call, so call it once per screen.
    /// </summary>
    public static Parts Build(RectTransform screen)
    {
        // Empty until UiTree.Build runs; each is tied to one element through its Ref property.
        UiRef<Image> loginPopup = new(), checkEmail = new(), codePanel = new();
        UiRef<InputField> emailInput = new(), codeInput = new();
        UiRef<Button> loginButton = new(), codeButton = new();
        UiTree.Build(
            screen,
            new UiLabel { Name = "Logo", Text = "QUORVEX", Style = GameThemes.Display, Anchor = Top, Size = new Vector2(400f, 80f), Offset = new Vector2(0f, -150f) },
            new UiLabel { Name = "Tagline", Text = "Sign in to play", Style = GameThemes.Lead, Anchor = Top, Size = new Vector2(400f, 30f), Offset = new Vector2(0f, -205f) },
            Panel("LoginPopup", loginPopup, "Sign in with e-mail", "We mail you a one-time code; no password needed.",
                new UiInput { Name = "EmailInput", Placeholder = "E-mail address", ContentType = ContentType.Standard, Size = new Vector2(320f, 50f), Ref = emailInput },
                new UiButton { Name = "LoginButton", Text = "Log in", Anchor = Bottom, Size = new Vector2(200f, 50f), Offset = new Vector2(0f, 62f), Ref = loginButton },
                new UiPanel
                {
                    Name = "CheckEmail",
                    Size = PanelSize,
                    Radius = 16f,
                    Active = false,
                    Ref = checkEmail,
                    Children =
                    [
                        new UiLabel { Name = "Title", Text = "Check your e-mail", Style = UiTextStyles.TitleName, Tint = p => p.Accent, Size = new Vector2(330f, 40f), Offset = new Vector2(0f, 30f) },
                        new UiLabel { Name = "Text", Text = "We have sent you a sign-in code.", Size = new Vector2(330f, 60f), Offset = new Vector2(0f, -20f) },
                    ],
                }),
            Panel("CodePanel", codePanel, "Enter your code", "Type the code from the mail we sent you.",
                new UiInput { Name = "CodeInput", Placeholder = "Code", ContentType = ContentType.IntegerNumber, CharacterLimit = 12, Size = new Vector2(200f, 50f), Ref = codeInput },
                new UiButton { Name = "SendCodeButton", Text = "Sign in", Anchor = Bottom, Size = new Vector2(200f, 50f), Offset = new Vector2(0f, 62f), Ref = codeButton }));
        // Must follow the build, which fills the references. Panels are handed over as scene
        // objects so they can be switched on and off, inputs and buttons as the components
        // themselves.
        return new Parts(
            loginPopup.Value.SceneObject, emailInput, loginButton, checkEmail.Value.SceneObject, codePanel.Value.SceneObject, codeInput, codeButton);
    }

    // A hidden card with a title and a hint at its top, and the panel's own controls.
    private static UiCard Panel(string name, UiRef<Image> reference, string title, string hint, params UiNode[] controls) => new()
    {
        Name = name,
        Size = PanelSize,
        Offset = PanelOffset,
        Active = false,
        Ref = reference,
        Children =
        [
            new UiLabel { Name = "Title", Text = title, Style = UiTextStyles.TitleName, Anchor = Top, Size = new Vector2(330f, 36f), Offset = new Vector2(0f, -36f) },
            new UiLabel { Name = "Hint", Text = hint, Style = UiTextStyles.HintName, Anchor = Top, Size = new Vector2(330f, 44f), Offset = new Vector2(0f, -80f) },
            .. controls,
        ],
    };
}
