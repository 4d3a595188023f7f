/*
 * Builds two hidden cards, one to enter a nickname and one to confirm that it was saved, and
 * returns the controls of both. AccountSignIn gives them to the nickname controller, sends Save to
 * Authentication, and lets Continue swap the success card for the sign-in panel.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Quorvex.Scenes.AccountForm;

namespace Quorvex.Scenes;

/// <summary>The first nickname: the panel that asks for it and the one that confirms it was saved.</summary>
public static class NickNamePanel
{
    /// <summary>
    /// Tells the player to sign in again, which matches Continue leading to the sign-in panel and
    /// not into the game.
    /// </summary>
    public const string SuccessText = "Your nickname is saved. Sign in again to start playing.";

    public sealed record Parts(SceneObject CreatePanel, SceneObject SuccessPanel, InputField NickName, Label Title, Button Save, Button Continue);

    public static Parts Build(RectTransform screen)
    {
        UiRef<Image> create = new(), success = new();
        UiRef<InputField> nickName = new();
        UiRef<Label> title = new();
        UiRef<Button> save = new(), next = new();
        UiTree.Build(
            screen,
            Panel("CreateNickNamePanel", create, "Choose your nickname", 280f,
                new UiLabel { Name = "Greeting", Text = "Pick the name other players will see.", Style = UiTextStyles.HintName, Anchor = Top, Size = new Vector2(RowWidth, 30f), Offset = new Vector2(0f, -74f), Ref = title },
                Field("NickNameInput", "Nickname", nickName, 122f),
                Action("SaveNickNameButton", "Save", save, 184f, ButtonKind.Positive)),
            Panel("NickNameSuccessPanel", success, "Nickname saved", 220f,
                new UiLabel { Name = "Text", Text = SuccessText, Anchor = Top, Size = new Vector2(RowWidth, 50f), Offset = new Vector2(0f, -90f) },
                Action("NickNameContinueButton", "Sign in", next, 150f)));
        // Title is the greeting line under the heading, since that label carries the title holder.
        // The heading itself is made by Panel and is not returned.
        return new Parts(create.Value.SceneObject, success.Value.SceneObject, nickName, title, save, next);
    }
}
