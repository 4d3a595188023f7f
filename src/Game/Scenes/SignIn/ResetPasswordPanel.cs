/*
 * Builds the password reset as three hidden cards and returns their controls. AccountSignIn opens
 * the first from the sign-in panel and gives all three to ResetPasswordLoginScene, which also
 * handles the buttons for sending the code and setting the password. The new password and its
 * repeat go to the shared validator too.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Quorvex.Scenes.AccountForm;

namespace Quorvex.Scenes;

/// <summary>The three steps of the password reset: ask for a code, type it with the new password, done.</summary>
public static class ResetPasswordPanel
{
    /// <summary>
    /// The members are grouped by step. The middle step has no back button, so its only button is
    /// the one that submits.
    /// </summary>
    public sealed record Parts(
        SceneObject RequestPanel, InputField Email, Button SendCode, Button RequestBack,
        SceneObject WithTokenPanel, InputField Code, InputField NewPassword, InputField ConfirmPassword, Button Reset,
        SceneObject SuccessPanel, Button SuccessBack);

    public static Parts Build(RectTransform screen)
    {
        UiRef<Image> request = new(), withToken = new(), success = new();
        UiRef<InputField> email = new(), code = new(), password = new(), confirm = new();
        UiRef<Button> send = new(), requestBack = new(), reset = new(), successBack = new();
        // The cards are siblings at the same offset, so the reset moves on by switching which one
        // is active. Two active at once would overlap.
        UiTree.Build(
            screen,
            Panel("RequestTokenPanel", request, "Reset your password", 300f,
                new UiLabel { Name = "Hint", Text = "We mail you a 5-digit code.", Style = UiTextStyles.HintName, Anchor = Top, Size = new Vector2(RowWidth, 30f), Offset = new Vector2(0f, -74f) },
                Field("ResetPasswordEmail", "E-mail address", email, 124f),
                Action("SendResetCodeButton", "Send code", send, 184f),
                Link("RequestTokenBack", "Back to sign-in", requestBack, 244f, width: 200f)),
            Panel("ResetPasswordWithTokenPanel", withToken, "Choose a new password", 310f,
                Field("FiveDigitToken", "5-digit code", code, 80f, ContentType.IntegerNumber),
                Field("NewPassword", "New password", password, 136f, ContentType.Password),
                Field("ConfirmNewPassword", "Repeat the new password", confirm, 192f, ContentType.Password),
                Action("ResetPasswordButton", "Set password", reset, 256f, ButtonKind.Positive)),
            Panel("ResetPasswordSuccessPanel", success, "Password changed", 220f,
                new UiLabel { Name = "Text", Text = "Sign in with your new password.", Anchor = Top, Size = new Vector2(RowWidth, 40f), Offset = new Vector2(0f, -86f) },
                Action("ResetSuccessBack", "Sign in", successBack, 150f)));
        // The code, the new password and its repeat share one type, so the compiler would not
        // notice if their order here differed from the record's.
        return new Parts(
            request.Value.SceneObject, email, send, requestBack,
            withToken.Value.SceneObject, code, password, confirm, reset,
            success.Value.SceneObject, successBack);
    }
}
