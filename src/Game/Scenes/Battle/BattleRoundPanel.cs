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
    private static readonly Vector2 MarkSize = new(84f, 84f);

    public static Parts Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        UiRef<Image> backdrop = new();
        UiRef<Image> panel = new();
        UiRef<Label> title = new();
        UiRef<Image> cup = new();
        UiRef<Label> number = new();
        UiRef<Image> noWin = new();
        UiTree.Build(canvas,
            // Darker towards the top; its alpha is faded in and out by the battle screen.
            new UiPanel
            {
                Name = "Round Backdrop", Tint = BattleHud.Fixed(new Color(1f, 1f, 1f, 0f)), Radius = 0f, Raycast = false, Ref = backdrop,
                Setup = b => b.Material = UiMaterial.CreateGradient(new Color(0f, 0f, 0f, 0.8f), new Color(0.05f, 0.03f, 0.1f, 0.55f)),
            },
            new UiCard
            {
                Name = "End Of Round Panel", Size = Size, Offset = new Vector2(0f, 40f), Ref = panel,
                Children =
                [
                    new UiLabel { Name = "Title", Style = "title", Anchor = BattleHud.Top, Pivot = BattleHud.Top, Size = new Vector2(Size.X - 24f, 44f), Offset = new Vector2(0f, -14f), Align = TextAnchor.MiddleCenter, Ref = title },
                    new UiPanel
                    {
                        Name = "Cup", Size = MarkSize, Offset = new Vector2(0f, -24f), Tint = BattleHud.Fixed(BattleHud.Gold), Radius = MarkSize.X / 2f, Raycast = false, Active = false, Ref = cup,
                        Children = [new UiLabel { Name = "Round Number", Style = GameThemes.Display, FontSize = 40f, Tint = p => p.DarkText, Align = TextAnchor.MiddleCenter, Ref = number }],
                    },
                    new UiPanel
                    {
                        Name = "No Win", Size = MarkSize, Offset = new Vector2(0f, -24f), Tint = p => p.Track, Radius = MarkSize.X / 2f, Raycast = false, Active = false, Ref = noWin,
                        Children = [new UiLabel { Name = "Mark", Text = "×", Style = GameThemes.Display, FontSize = 52f, Tint = p => p.DimText, Align = TextAnchor.MiddleCenter }],
                    },
                ],
            });

        var panelAnimations = panel.Value.SceneObject.AddComponent<LocationAnimations>().AddSlide(new Vector2(0f, 700f), 0.35f);
        var cupAnimations = Marks(cup.Value.SceneObject);
        var noWinAnimations = Marks(noWin.Value.SceneObject);
        // The cup flies to each trophy slot: the panel and the canvas share their centre, so a slot's place is the
        // trophy's place from the canvas centre less the panel's offset.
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
        var eor = panel.Value.SceneObject.AddComponent<EndOfRoundUI>(e =>
        {
            e.endRoundTitle = title;
            e.cupGO = cup.Value.SceneObject;
            e.roundNumberText = number;
            e.winNotGO = noWin.Value.SceneObject;
            e.panelLA = panelAnimations;
            e.cupLA = cupAnimations;
            e.antiCupLA = noWinAnimations;
            e.cupToPositionDelaySeconds = 1f;
        });
        return new Parts(eor, backdrop);
    }

    // "Show" pops the mark in; "Zero" puts it back at home at once.
    private static LocationAnimations Marks(SceneObject mark)
    {
        var animations = mark.AddComponent<LocationAnimations>().AddPop(0.3f);
        animations.Define("Show", animations.Get("PopIn")!);
        animations.Define("Zero", new UiLocation { Offset = Vector2.Zero, Scale = Vector3.One, Duration = 0f });
        return animations;
    }
}
