/*
 * Creates the template for the quit confirmation. Its callback first turns the root into a themed
 * canvas with a scaler, then builds the backdrop and card on it, and last attaches
 * QuitWarningPopup to the card with both buttons wired in.
 */
using System.Numerics;
using Common;
using Engine.Assets;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The quit confirmation the back key opens: a canvas of its own above everything, with "Yes" and "No".</summary>
public static class QuitPopupTemplate
{
    public const string Name = "QuitWarningPopup";

    /// <summary>Above the splashes and the no-internet panel.</summary>
    public const int SortOrder = 30_000;

    public const string Question = "Do you want to quit the game?";

    public static Template Create() => new(Name, root =>
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>(c =>
        {
            // 30,000 against the no-internet canvas's 20,000, so the question stays on top even
            // while that panel shows.
            c.SortOrder = SortOrder;
            c.Theme = GameThemes.Mobile;
        });
        root.AddComponent<CanvasScaler>();
        // Filled by the UiTree.Build call below and read only after it.
        UiRef<Image> card = new();
        UiRef<Button> yes = new(), no = new();
        UiTree.Build(canvas, new UiPanel
        {
            Name = "Backdrop",
            Tint = p => p.Backdrop,
            Radius = 0f,
            Children =
            [
                new UiCard
                {
                    Name = "Popup",
                    Size = new Vector2(340f, 200f),
                    Ref = card,
                    Children =
                    [
                        new UiLabel { Name = "Question", Text = Question, Style = UiTextStyles.HeadingName, Anchor = new Vector2(0.5f, 1f), Size = new Vector2(300f, 80f), Offset = new Vector2(0f, -60f) },
                        new UiButton { Name = "Yes", Text = "Yes", Kind = ButtonKind.Danger, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(130f, 48f), Offset = new Vector2(-75f, 50f), Ref = yes },
                        new UiButton { Name = "No", Text = "No", Anchor = new Vector2(0.5f, 0f), Size = new Vector2(130f, 48f), Offset = new Vector2(75f, 50f), Ref = no },
                    ],
                },
            ],
        });
        // Has to come after the build, since the card's scene object and the buttons exist only
        // then. The component sits on the card, not on the template's root.
        card.Value.SceneObject.AddComponent<QuitWarningPopup>(p =>
        {
            p.yes = yes;
            p.no = no;
        });
    });
}
