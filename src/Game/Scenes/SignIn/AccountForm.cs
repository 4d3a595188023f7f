using System.Numerics;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The pieces the account panels share: a titled card, a text entry whose first child is its validity outline
/// (a bar under the entry, red or green, hidden until a rule marks it), and a text link.
/// </summary>
public static class AccountForm
{
    public const string OutlineName = "Outline";
    public const float PanelWidth = 380f;
    public const float RowWidth = 330f;
    public const float RowHeight = 46f;

    public static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>A hidden card of the given height, its title at the top and its rows below.</summary>
    public static UiCard Panel(string name, UiRef<Engine.UI.Image> reference, string title, float height, params UiNode[] rows) => new()
    {
        Name = name,
        Size = new Vector2(PanelWidth, height),
        Offset = new Vector2(0f, -60f),
        Active = false,
        Ref = reference,
        Children =
        [
            new UiLabel { Name = "Title", Text = title, Style = UiTextStyles.TitleName, Anchor = Top, Size = new Vector2(RowWidth, 36f), Offset = new Vector2(0f, -32f) },
            .. rows,
        ],
    };

    /// <summary>A text entry placed <paramref name="fromTop"/> units below the top of its card.</summary>
    public static UiInput Field(string name, string placeholder, UiRef<InputField> reference, float fromTop, ContentType type = ContentType.Standard) => new()
    {
        Name = name,
        Placeholder = placeholder,
        ContentType = type,
        Anchor = Top,
        Size = new Vector2(RowWidth, RowHeight),
        Offset = new Vector2(0f, -fromTop),
        Ref = reference,
        Setup = AddOutline,
    };

    /// <summary>A button placed <paramref name="fromTop"/> units below the top of its card.</summary>
    public static UiButton Action(string name, string text, UiRef<Button> reference, float fromTop, ButtonKind kind = ButtonKind.Primary, float width = 200f) => new()
    {
        Name = name,
        Text = text,
        Kind = kind,
        Anchor = Top,
        Size = new Vector2(width, 48f),
        Offset = new Vector2(0f, -fromTop),
        Ref = reference,
    };

    /// <summary>A quiet text button for a side way (back, forgot, register).</summary>
    public static UiButton Link(string name, string text, UiRef<Button> reference, float fromTop, float x = 0f, float width = 160f) => new()
    {
        Name = name,
        Text = text,
        Kind = ButtonKind.Secondary,
        FontSize = 15f,
        Anchor = Top,
        Size = new Vector2(width, 34f),
        Offset = new Vector2(x, -fromTop),
        Ref = reference,
    };

    // The outline goes first among the entry's children, where the form rules look for it.
    public static void AddOutline(InputField field)
    {
        var palette = UiTheme.Of(field).Palette;
        var outline = Ui.CreateImage(field, OutlineName, null, default, palette.Danger);
        outline.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-8f, 4f), new Vector2(0f, 0f));
        outline.RaycastTarget = false;
        outline.Transform.SetAsFirstSibling();
        outline.SceneObject.SetActive(false);
    }
}
