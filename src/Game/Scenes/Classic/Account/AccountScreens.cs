/*
 * Builds the account information panel, the edit-account panel, and the nickname overlay with its
 * success panel as UI trees under a parent the caller passes in. Each builder describes its tree
 * with empty UiRef holders, lets UiTree.Build fill them through the Ref properties, and returns
 * the parts in a record. The refs hold nothing before that call, so components that need labels or
 * inputs are added after it. Apart from dismissing the nickname overlay, no click is handled here:
 * ClassicAccountMenu calls the builders once each and attaches the controllers to the returned
 * buttons.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic account screens: the account information panel, the edit-account panel with its nickname entry,
/// and the first-nickname overlay with its success panel. The panels start hidden.
/// </summary>
public static class AccountScreens
{
    /// <summary>
    /// Text the information panel's rank label holds until a rank is written to it; the edit
    /// panel's rank line starts empty instead.
    /// </summary>
    public const string RankSceneText = "Current rank: -";
    public const string OverlayTitle = "Choose your nickname";
    public const string SuccessText = "Your nickname is set. Welcome!";

    /// <summary>
    /// Shared by the plain buttons of these screens. The bottom row of the edit panel depends on
    /// the width: its buttons sit 175 apart and are 170 wide, which leaves gaps of 5, so a wider
    /// size makes them overlap.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(170f, 50f);

    /// <summary>
    /// Holds what the menu has to wire or fill. The username and rank labels are left out because
    /// the panel component receives them itself.
    /// </summary>
    public sealed record InfoParts(AccountInfoHomePanel Panel, Image Avatar, Button Edit, Button Close);

    /// <summary>
    /// The nickname input is not listed: the menu reaches it through Panel.nickNameInput. Apply is
    /// both here and on the panel, and both refer to the same button.
    /// </summary>
    public sealed record EditParts(EditAccountPanel Panel, Image Avatar, Button Apply, Button Reset, Button Password, Button SetAvatar, Button Close);

    /// <summary>
    /// Overlay and Success are plain scene objects because no panel component is added to either;
    /// they are shown and hidden with SetActive.
    /// </summary>
    public sealed record NickNameParts(SceneObject Overlay, InputField Input, Button Confirm, SceneObject Success, Button SuccessOk);

    /// <summary>
    /// Builds the information panel, inactive, under the given parent. The avatar image gets no
    /// sprite here; ClassicAccountMenu passes it to the avatar controller.
    /// </summary>
    public static InfoParts BuildInfo(RectTransform parent)
    {
        UiRef<Label> username = new(), rank = new();
        UiRef<Image> avatar = new();
        UiRef<Button> edit = new(), close = new();
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Account Information Panel",
            Size = new Vector2(480f, 420f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Account", Style = UiTextStyles.TitleName, Size = new Vector2(440f, 50f), Offset = new Vector2(0f, 170f) },
                new UiImage { Name = "Avatar", Size = new Vector2(120f, 120f), Offset = new Vector2(0f, 70f), PreserveAspect = true, Raycast = false, Ref = avatar },
                new UiLabel { Name = "Username", Text = "", Align = TextAnchor.MiddleCenter, Size = new Vector2(440f, 40f), Offset = new Vector2(0f, -20f), Ref = username },
                new UiLabel { Name = "Current Rank", Text = RankSceneText, Align = TextAnchor.MiddleCenter, Size = new Vector2(440f, 40f), Offset = new Vector2(0f, -60f), Ref = rank },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Size = ButtonSize, Offset = new Vector2(-95f, -160f), Ref = close },
                new UiButton { Name = "Edit Account Button", Text = "Edit account", Size = ButtonSize, Offset = new Vector2(95f, -160f), Ref = edit },
            ],
        });
        root.SceneObject.AddComponent<AccountInfoPanel>();
        // The labels are handed over in the callback, after the tree above has filled both refs.
        var panel = root.SceneObject.AddComponent<AccountInfoHomePanel>(p =>
        {
            p.usernameText = username;
            p.userCurrentRank = rank;
        });
        return new InfoParts(panel, avatar, edit, close);
    }

    /// <summary>
    /// Builds the edit panel, inactive. Apply starts non-interactable, and ClassicAccountMenu has
    /// its state worked out again on each change of the nickname input, so a panel that is built
    /// but not wired keeps Apply disabled.
    /// </summary>
    public static EditParts BuildEdit(RectTransform parent)
    {
        UiRef<Label> username = new(), rank = new(), email = new(), nickname = new();
        UiRef<InputField> input = new();
        UiRef<Image> avatar = new();
        UiRef<Button> apply = new(), reset = new(), password = new(), setAvatar = new(), close = new();
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Edit Account Panel",
            Size = new Vector2(560f, 540f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Edit account", Style = UiTextStyles.TitleName, Size = new Vector2(400f, 50f), Offset = new Vector2(40f, 225f) },
                new UiImage { Name = "Avatar", Size = new Vector2(64f, 64f), Offset = new Vector2(-220f, 215f), PreserveAspect = true, Raycast = false, Ref = avatar },
                Line("Username", 150f, username),
                Line("Email", 110f, email),
                Line("Current Rank", 70f, rank, ""),
                new UiLabel { Name = "Nickname Caption", Text = "Nickname:", Align = TextAnchor.MiddleLeft, Size = new Vector2(120f, 36f), Offset = new Vector2(-200f, 30f) },
                new UiLabel { Name = "Nickname", Text = "", Align = TextAnchor.MiddleLeft, Size = new Vector2(360f, 36f), Offset = new Vector2(60f, 30f), Ref = nickname },
                new UiInput
                {
                    Name = "Nickname Input", Placeholder = "New nickname", Size = new Vector2(480f, 50f), Offset = new Vector2(0f, -30f), Ref = input,
                    Setup = AccountForm.AddOutline,
                },
                new UiButton { Name = "Reset Button", Text = "Reset", Kind = ButtonKind.Secondary, Size = new Vector2(150f, 48f), Offset = new Vector2(-85f, -95f), Ref = reset },
                new UiButton { Name = "Apply Button", Text = "Apply", Kind = ButtonKind.Positive, Size = new Vector2(150f, 48f), Interactable = false, Offset = new Vector2(85f, -95f), Ref = apply },
                new UiButton { Name = "Change Password Button", Text = "Change password", Kind = ButtonKind.Secondary, FontSize = 18f, Size = ButtonSize, Offset = new Vector2(-175f, -205f), Ref = password },
                new UiButton { Name = "Set Avatar Button", Text = "Set avatar", Kind = ButtonKind.Secondary, FontSize = 18f, Size = ButtonSize, Offset = new Vector2(0f, -205f), Ref = setAvatar },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, FontSize = 18f, Size = ButtonSize, Offset = new Vector2(175f, -205f), Ref = close },
            ],
        });
        // Gives the panel the controls it works on. ClassicAccountMenu later reads nickNameInput
        // back from this component and uses it at once, so dropping that assignment makes the
        // wiring of the menu fail with a null reference.
        var panel = root.SceneObject.AddComponent<EditAccountPanel>(p =>
        {
            p.usernameText = username;
            p.userCurrentRank = rank;
            p.userEmailText = email;
            p.userNickNameText = nickname;
            p.nickNameInput = input;
            p.applyButton = apply;
        });
        return new EditParts(panel, avatar, apply, reset, password, setAvatar, close);
    }

    /// <summary>The first-nickname overlay over a dimmed menu, and the success panel that replaces it.</summary>
    public static NickNameParts BuildNickName(RectTransform parent)
    {
        // The input and both buttons are shared by two separate trees: the overlay fills input and
        // confirm, the success panel fills ok. All three are complete only after the second Build
        // call.
        UiRef<InputField> input = new();
        UiRef<Button> confirm = new(), ok = new();
        var overlay = UiTree.Build(parent, new UiPanel
        {
            Name = "Add Nickname Panel",
            Tint = p => p.Backdrop,
            Radius = 0f,
            Active = false,
            Children =
            [
                new UiPanel { Name = "Beside", Tint = _ => new Engine.Core.Color(0f, 0f, 0f, 0f), Radius = 0f },
                new UiCard
                {
                    Name = "Window", Window = true, Size = new Vector2(460f, 260f),
                    Children =
                    [
                        new UiLabel { Name = "Title", Text = OverlayTitle, Style = UiTextStyles.TitleName, Size = new Vector2(420f, 50f), Offset = new Vector2(0f, 80f) },
                        new UiInput { Name = "Nickname Input", Placeholder = "Letters and digits", Size = new Vector2(380f, 50f), Offset = new Vector2(0f, 10f), Ref = input, Setup = AccountForm.AddOutline },
                        new UiButton { Name = "Confirm Button", Text = "Confirm", Kind = ButtonKind.Positive, Size = ButtonSize, Interactable = false, Offset = new Vector2(0f, -75f), Ref = confirm },
                    ],
                },
            ],
        });
        // Built as a sibling of the overlay, not as its child, because a child of an inactive
        // object is not shown and this panel has to appear once the overlay is gone. It has no
        // catcher for clicks beside its window; ClassicAccountMenu closes it from the OK button.
        var success = UiTree.Build(parent, new UiPanel
        {
            Name = "Add Nickname Success Panel",
            Tint = p => p.Backdrop,
            Radius = 0f,
            Active = false,
            Children =
            [
                new UiCard
                {
                    Name = "Window", Window = true, Size = new Vector2(420f, 200f),
                    Children =
                    [
                        new UiLabel { Name = "Text", Text = SuccessText, Align = TextAnchor.MiddleCenter, Size = new Vector2(380f, 60f), Offset = new Vector2(0f, 30f) },
                        new UiButton { Name = "OK Button", Text = "OK", Kind = ButtonKind.Positive, Size = ButtonSize, Offset = new Vector2(0f, -55f), Ref = ok },
                    ],
                },
            ],
        });
        // A click beside the window or the back key puts the overlay away for now, as any pop-up goes; the
        // menu asks again for the nickname the next time it checks the profile. The catcher lies under the
        // window, so a click on the window never reaches it.
        var beside = overlay.Transform.Find("Beside")!.SceneObject;
        // The lookup above goes by the name given in the tree, so the two strings must change
        // together. The catcher is fully transparent, and with no transition its button has no
        // hover or press look to show.
        var dismiss = beside.AddComponent<Button>(b => b.Transition = SelectableTransition.None);
        // Only hides the overlay: the typed text is neither applied nor cleared here.
        dismiss.OnClick.AddListener(() => overlay.SceneObject.SetActive(false));
        // The tag goes on the object that carries the dismissing button, not on the overlay, so
        // that the back key and a click beside the window take the same path.
        beside.Tag = UIScripts.BackButtonByESC.BackButtonTag;
        return new NickNameParts(overlay.SceneObject, input, confirm, success.SceneObject, ok);
    }

    /// <summary>
    /// Makes one left-aligned text row of the edit panel at height y. The name is the object's name
    /// and is not displayed; the visible text is empty unless given. Rows are 36 high and the
    /// callers place them 40 apart (150, 110, 70), which leaves a gap of 4 between them.
    /// </summary>
    private static UiLabel Line(string name, float y, UiRef<Label> label, string text = "") =>
        new() { Name = name, Text = text, Align = TextAnchor.MiddleLeft, Size = new Vector2(480f, 36f), Offset = new Vector2(0f, y), Ref = label };
}
