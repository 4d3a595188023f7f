using System.Numerics;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic change-password panel: the old password, the new one twice, each with an eye to show it and an
/// outline as its first child; Apply, Reset and Close. Starts hidden, as it does in the classic menu.
/// </summary>
public static class ChangePasswordScreen
{
    public const string Title = "Change password";

    private static readonly Vector2 PanelSize = new(420f, 470f);
    private static readonly Vector2 FieldSize = new(340f, 48f);
    private static readonly Vector2 ButtonSize = new(120f, 50f);

    public sealed record Parts(ChangePasswordPanel Panel, Button Apply, Button Close, IReadOnlyList<Toggle> Eyes);

    public static Parts Build(RectTransform parent)
    {
        UiRef<InputField> old = new(), fresh = new(), confirm = new();
        UiRef<Button> apply = new(), reset = new(), close = new();
        var eyes = new Toggle[3];
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Change Password Panel",
            Size = PanelSize,
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = Title, Style = UiTextStyles.TitleName, Size = new Vector2(PanelSize.X - 40f, 50f), Offset = new Vector2(0f, 190f) },
                Field("Old Password", "Old password", 110f, old, t => eyes[0] = t),
                Field("New Password", "New password", 40f, fresh, t => eyes[1] = t),
                Field("Confirm Password", "Repeat the new password", -30f, confirm, t => eyes[2] = t),
                new UiButton { Name = "Reset Button", Text = "Reset", Kind = ButtonKind.Secondary, Size = ButtonSize, Offset = new Vector2(-130f, -160f), Ref = reset },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Size = ButtonSize, Offset = new Vector2(0f, -160f), Ref = close },
                new UiButton { Name = "Apply Button", Text = "Apply", Kind = ButtonKind.Positive, Size = ButtonSize, Offset = new Vector2(130f, -160f), Ref = apply },
            ],
        });
        var panel = root.SceneObject.AddComponent<ChangePasswordPanel>(p =>
        {
            p.oldPasswordInput = old;
            p.newPasswordInput = fresh;
            p.confirmPasswordInput = confirm;
            p.resetButton = reset;
        });
        // Escape closes this panel (asking about unsaved entries), not the page under it or the game.
        close.Value.SceneObject.Tag = UIScripts.BackButtonByESC.BackButtonTag;
        return new Parts(panel, apply, close, eyes);
    }

    // A masked entry with its outline first among its children and an eye toggle at its right end.
    private static UiInput Field(string name, string placeholder, float y, UiRef<InputField> field, Action<Toggle> eye) => new()
    {
        Name = name,
        Placeholder = placeholder,
        ContentType = ContentType.Password,
        Size = FieldSize,
        Offset = new Vector2(0f, y),
        Ref = field,
        Setup = f =>
        {
            AccountForm.AddOutline(f);
            var toggle = Ui.CreateToggle(f, "Eye", "", new Vector2(30f, 30f));
            toggle.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(30f, 30f), new Vector2(-8f, 0f));
            eye(toggle);
        },
    };
}
