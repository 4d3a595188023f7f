/*
 * Builds the hidden card for sending the confirmation link again and returns its controls.
 * AccountSignIn hands the card and its entry to Authentication, wires the send button to the same
 * controller, and lets the back button swap to the sign-in panel.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Quorvex.Scenes.AccountForm;

namespace Quorvex.Scenes;

/// <summary>The panel that sends the confirmation mail again, to the address typed.</summary>
public static class ConfirmEmailPanel
{
    public sealed record Parts(SceneObject Panel, InputField Email, Button Send, Button Back);

    public static Parts Build(RectTransform screen)
    {
        UiRef<Image> panel = new();
        UiRef<InputField> email = new();
        UiRef<Button> send = new(), back = new();
        UiTree.Build(screen, Panel("ConfirmEmailPanel", panel, "Confirm your e-mail", 300f,
            new UiLabel { Name = "Hint", Text = "Your e-mail address is not confirmed yet. We can send the link again.", Style = UiTextStyles.HintName, Anchor = Top, Size = new Vector2(RowWidth, 44f), Offset = new Vector2(0f, -78f) },
            Field("ConfirmEmail", "E-mail address", email, 130f),
            Action("SendConfirmationButton", "Send the link", send, 188f),
            Link("ConfirmBack", "Back to sign-in", back, 246f, width: 200f)));
        // Read only after UiTree.Build, because the holders have no controls in them before that.
        return new Parts(panel.Value.SceneObject, email, send, back);
    }
}
