using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The panel the watchman shows while the backend cannot be reached: a dimmed window with a title and a text
/// ("BG/Title", "BG/PopupContent/WarningText") that are set when it shows. Starts hidden.
/// </summary>
public static class NoInternetPanel
{
    public const string Name = "NoInternetPanel";

    public static SceneObject Build(RectTransform parent)
    {
        var panel = UiTree.Build(parent, new UiPanel
        {
            Name = Name,
            Tint = p => p.Backdrop,
            Radius = 0f,
            Active = false,
            Children =
            [
                new UiCard
                {
                    Name = "BG",
                    Size = new Vector2(360f, 200f),
                    Children =
                    [
                        new UiLabel { Name = "Title", Style = UiTextStyles.TitleName, Tint = p => p.Danger, Anchor = new Vector2(0.5f, 1f), Size = new Vector2(320f, 40f), Offset = new Vector2(0f, -42f) },
                        new UiStack
                        {
                            Name = "PopupContent",
                            Size = new Vector2(320f, 100f),
                            Offset = new Vector2(0f, -20f),
                            Children = [new UiLabel { Name = "WarningText", Size = new Vector2(320f, 100f) }],
                        },
                    ],
                },
            ],
        });
        return panel.SceneObject;
    }
}
