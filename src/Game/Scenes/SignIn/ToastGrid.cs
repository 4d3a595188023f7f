using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The toast grid of the sign-in screens: a column in a corner that leaves the panels beneath usable (see
/// <see cref="ToastPlacement"/>), where each toast shows a title, a text and its icon, newest last. Its canvas
/// sits above the panels.
/// </summary>
public static class ToastGrid
{
    public const string ToastName = "Toast";
    public const int SortOrder = 200;

    private static readonly Vector2 ToastSize = new(400f, 92f);

    public static PopupGrid Build(EngineRuntime runtime, UiTheme theme)
    {
        var canvas = Ui.CreateCanvas(runtime, "ToastCanvas", SortOrder, theme: theme);
        canvas.SceneObject.AddComponent<Common.CanvasScalerOrientationDriver>();
        var grid = Ui.CreateElement(canvas, "PopupGrid");
        grid.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(ToastSize.X, 600f), new Vector2(0f, -12f));
        var layout = grid.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        grid.SceneObject.AddComponent<ToastPlacement>(p =>
        {
            p.column = layout;
            p.Corners = Corners;
        });
        return grid.SceneObject.AddComponent<PopupGrid>(g => g.popupWindow = Template());
    }

    /// <summary>
    /// Where the toasts may go, first choice first: the corners beside the centred sign-in panels, so a toast
    /// never lies over a field or button of them (the bottom left one above the version label).
    /// </summary>
    public static readonly IReadOnlyList<ToastPlacement.Corner> Corners =
    [
        new("top right", new Vector2(1f, 1f), new Vector2(12f, 12f)),
        new("bottom right", new Vector2(1f, 0f), new Vector2(12f, 12f)),
        new("top left", new Vector2(0f, 1f), new Vector2(12f, 12f)),
        new("bottom left", new Vector2(0f, 0f), new Vector2(12f, 40f)),
    ];

    /// <summary>One toast: the card, its icon on the left, the title and the text beside it.</summary>
    public static Template Template() => new(ToastName, root =>
    {
        UiRef<Label> title = new(), message = new();
        UiRef<Image> icon = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = ToastSize,
            Children =
            [
                new UiCard
                {
                    Name = "Card",
                    Children =
                    [
                        new UiImage { Name = "Icon", Anchor = new Vector2(0f, 0.5f), Size = new Vector2(40f, 40f), Offset = new Vector2(32f, 0f), PreserveAspect = true, Ref = icon },
                        new UiLabel { Name = "Title", Style = UiTextStyles.HeadingName, Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(320f, 30f), Offset = new Vector2(64f, -10f), Ref = title },
                        new UiLabel { Name = "Message", FontSize = 15f, Align = TextAnchor.UpperLeft, Fit = TextFit.Wrap, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(320f, 48f), Offset = new Vector2(64f, -40f), Ref = message },
                    ],
                },
            ],
        });
        root.AddComponent<CanvasGroup>();
        var resources = root.Runtime.Resources;
        root.AddComponent<PopupWindowNew>(p =>
        {
            p.title = title;
            p.message = message;
            p.icon = icon;
            p.successIcon = resources.Load<Sprite>(PopupWindow.SuccessIconPath);
            p.errorIcon = resources.Load<Sprite>(PopupWindow.WarningIconPath);
        });
    });
}
