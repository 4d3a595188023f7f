/*
 * Builds the hidden registration card and returns its controls. The rows are described first with
 * empty UiRef holders, and the finished controls are collected into Parts once the tree exists.
 * AccountSignIn then gives them to Authentication, and the two password entries also to the shared
 * validator.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Quorvex.Scenes.AccountForm;

namespace Quorvex.Scenes;

/// <summary>The registration panel: e-mail, user name, the password twice and the terms of service.</summary>
public static class AccountRegisterPanel
{
    public sealed record Parts(
        SceneObject Panel, InputField Email, InputField Username, InputField Password, InputField RepeatPassword,
        Toggle TermsOfService, Button Register, Button Back);

    public static Parts Build(RectTransform screen)
    {
        UiRef<Image> panel = new();
        UiRef<InputField> email = new(), username = new(), password = new(), repeat = new();
        UiRef<Toggle> tos = new();
        UiRef<Button> register = new(), back = new();
        // The entries sit 56 apart (80, 136, 192, 248), which leaves 10 between rows of height 46;
        // a new row means moving the ones below it and raising the card height of 460.
        UiTree.Build(screen, Panel("RegisterPanel", panel, "Create account", 460f,
            Field("RegisterEmail", "E-mail address", email, 80f),
            Field("RegisterUsername", "User name", username, 136f),
            Field("RegisterPassword", "Password", password, 192f, ContentType.Password),
            Field("RegisterRepeatPassword", "Repeat password", repeat, 248f, ContentType.Password),
            new UiToggle { Name = "TermsOfService", Text = "I accept the terms of service", Anchor = Top, Size = new Vector2(RowWidth, 30f), Offset = new Vector2(0f, -298f), Ref = tos },
            Action("RegisterButton", "Register", register, 346f, ButtonKind.Positive),
            Link("RegisterBack", "Back to sign-in", back, 410f, width: 200f)));
        return new Parts(panel.Value.SceneObject, email, username, password, repeat, tos, register, back);
    }
}
