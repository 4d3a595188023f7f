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
        var runtime = root.Runtime;
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>();
        var backdrop = ScreenKit.Fill(runtime, "Backdrop", root.Transform);
        ScreenKit.Paint(backdrop, ScreenKit.Backdrop);

        var card = ScreenKit.CardAt(runtime, "Popup", backdrop.Transform, new Vector2(0.5f), new Vector2(340f, 200f));
        ScreenKit.Text(runtime, "Question", card.Transform, Question, 22f, ScreenKit.Ink, new Vector2(0.5f, 1f), new Vector2(300f, 80f), new Vector2(0f, -60f), bold: true);
        var yes = ScreenKit.Button(runtime, "Yes", card.Transform, "Yes", new Vector2(0.5f, 0f), new Vector2(130f, 48f), new Vector2(-75f, 50f), ScreenKit.Warning);
        var no = ScreenKit.Button(runtime, "No", card.Transform, "No", new Vector2(0.5f, 0f), new Vector2(130f, 48f), new Vector2(75f, 50f));
        card.AddComponent<QuitWarningPopup>(p =>
        {
            p.yes = yes;
            p.no = no;
        });
    });
}
