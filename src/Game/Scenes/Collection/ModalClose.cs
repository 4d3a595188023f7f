using System.Numerics;
using Engine.UI;

namespace Quorvex.Scenes.Collection;

/// <summary>
/// The close control in a collection modal's top right corner. Not everyone has a back key or finds the dimmed
/// strip, so each modal says how to leave it; the back key presses the same button, the top-most layer first.
/// </summary>
internal static class ModalClose
{
    public const string Name = "CloseButton";
    public const float Side = 40f;

    public static UiButton Button(Action close) => new()
    {
        Name = Name,
        Text = "X",
        Kind = ButtonKind.Secondary,
        FontSize = 18f,
        Anchor = Vector2.One,
        Pivot = Vector2.One,
        Size = new Vector2(Side, Side),
        Offset = new Vector2(-10f, -10f),
        Setup = b => b.SceneObject.Tag = UIScripts.BackButtonByESC.BackButtonTag,
        OnClick = close,
    };
}
