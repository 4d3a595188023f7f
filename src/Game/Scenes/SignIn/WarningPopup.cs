/*
 * Describes the warning as a reusable template: a stack anchored to the bottom centre of its
 * parent and raised by 150, holding a danger-coloured panel with two labels that start without
 * text.
 */
using System.Numerics;
using Engine.Assets;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The titled warning the sign-in driver puts below the panels; its texts sit at "BG/Title" and "BG/PopupContent/WarningText".</summary>
public static class WarningPopup
{
    public const string Name = "WarningPopup";

    /// <summary>
    /// Only describes the popup; the texts must be set on the created instance.
    /// </summary>
    public static Template Template() => UiTree.TemplateOf(Name, new UiStack
    {
        Anchor = new Vector2(0.5f, 0f),
        Size = new Vector2(380f, 130f),
        Offset = new Vector2(0f, 150f),
        Children =
        [
            new UiPanel
            {
                // This name and those of the nested elements form the lookup paths of the texts,
                // so renaming or regrouping them breaks whoever finds the labels by path.
                Name = "BG",
                Tint = p => p.Danger,
                Radius = 16f,
                Children =
                [
                    new UiLabel { Name = "Title", Style = UiTextStyles.HeadingName, Anchor = new Vector2(0.5f, 1f), Size = new Vector2(350f, 36f), Offset = new Vector2(0f, -30f) },
                    new UiStack
                    {
                        Name = "PopupContent",
                        Size = new Vector2(350f, 60f),
                        Offset = new Vector2(0f, -18f),
                        Children = [new UiLabel { Name = "WarningText", Size = new Vector2(350f, 60f) }],
                    },
                ],
            },
        ],
    });
}
