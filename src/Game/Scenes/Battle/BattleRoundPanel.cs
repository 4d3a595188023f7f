using System.Numerics;
using Battle.Common.UI;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The panel between rounds over its darkening backdrop: the title, a cup with the round's number that flies to
/// the winner's trophy slot, or the no-win mark.
/// </summary>
public static class BattleRoundPanel
{
    public sealed record Parts(EndOfRoundUI Panel, Image Backdrop);

    private static readonly Vector2 Size = new(330f, 210f);

    public static Parts Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Darker towards the top and bottom edges; its alpha is faded in and out by the battle screen.
        var backdrop = Ui.CreatePanel(canvas, "Round Backdrop", Vector2.Zero, new Color(1f, 1f, 1f, 0f), 0f);
        backdrop.RectTransform.Stretch();
        backdrop.Material = UiMaterial.CreateGradient(new Color(0f, 0f, 0f, 0.8f), new Color(0.05f, 0.03f, 0.1f, 0.55f));
        backdrop.RaycastTarget = false;

        var panel = BattleHud.Panel(canvas, "End Of Round Panel", BattleHud.Centre, Size, new Vector2(0f, 40f), BattleHud.Card, 18f);
        panel.RaycastTarget = false;
        var title = BattleHud.Text(panel, "Title", "", BattleHud.Top, new Vector2(Size.X - 24f, 44f), new Vector2(0f, -14f), 22f, bold: true);

        var cup = BattleHud.Panel(panel, "Cup", BattleHud.Centre, new Vector2(84f, 84f), new Vector2(0f, -24f), BattleHud.Gold, 42f);
        var number = BattleHud.Text(cup, "Round Number", "", BattleHud.Centre, new Vector2(84f, 84f), Vector2.Zero, 40f, bold: true, color: BattleHud.Night);
        cup.SceneObject.SetActive(false);
        var noWin = BattleHud.Panel(panel, "No Win", BattleHud.Centre, new Vector2(84f, 84f), new Vector2(0f, -24f), BattleHud.Track, 42f);
        BattleHud.Text(noWin, "Mark", "×", BattleHud.Centre, new Vector2(84f, 84f), Vector2.Zero, 52f, bold: true, color: BattleHud.DimInk);
        noWin.SceneObject.SetActive(false);

        var panelAnimations = panel.SceneObject.AddComponent<LocationAnimations>().AddSlide(new Vector2(0f, 700f), 0.35f);
        var cupAnimations = cup.SceneObject.AddComponent<LocationAnimations>().AddPop(0.3f);
        cupAnimations.Define("Show", cupAnimations.Get("PopIn")!);
        cupAnimations.Define("Zero", new UiLocation { Offset = Vector2.Zero, Scale = Vector3.One, Duration = 0f });
        var noWinAnimations = noWin.SceneObject.AddComponent<LocationAnimations>().AddPop(0.3f);
        noWinAnimations.Define("Show", noWinAnimations.Get("PopIn")!);
        noWinAnimations.Define("Zero", new UiLocation { Offset = Vector2.Zero, Scale = Vector3.One, Duration = 0f });
        // The cup flies to each trophy slot: the panel and the canvas share their centre, so slot positions are the
        // trophies' places from the canvas centre less the panel's and the cup's offsets.
        var canvasSize = new Vector2(422f, 844f);
        foreach (var (prefix, left) in new[] { ("P1-", true), ("P2-", false) })
        {
            for (var i = 0; i < 3; i++)
            {
                var slot = BattleTopHud.TrophyCentre(canvasSize, left, i) - new Vector2(0f, 40f);
                cupAnimations.Define($"To {prefix}{i + 1}", new UiLocation { AnchoredPosition = slot, Scale = new Vector3(0.25f, 0.25f, 1f), Duration = 0.6f });
            }
        }

        panelAnimations.SetAt("Hide");
        var eor = panel.SceneObject.AddComponent<EndOfRoundUI>(e =>
        {
            e.endRoundTitle = title;
            e.cupGO = cup.SceneObject;
            e.roundNumberText = number;
            e.winNotGO = noWin.SceneObject;
            e.panelLA = panelAnimations;
            e.cupLA = cupAnimations;
            e.antiCupLA = noWinAnimations;
            e.cupToPositionDelaySeconds = 1f;
        });
        return new Parts(eor, backdrop);
    }
}
