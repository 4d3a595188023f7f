using System.Numerics;
using Battle.Common.UI;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>
/// The end-of-battle result over the whole screen: the headline, the player's name and hero level at the top, a
/// window in the middle where the hero stage's camera shows the hero, and below it the experience bars, the
/// experience and rank gained and the way back.
/// </summary>
public static class BattleResultPanel
{
    public sealed record Parts(BattleResultUI Result, Button Back);

    /// <summary>The window left open for the hero stage's camera, as a share of the screen (x, y from the bottom, width, height).</summary>
    public static readonly Engine.Rendering.ScreenRect HeroWindow = new(0.1f, 0.36f, 0.8f, 0.36f);

    public static Parts Build(Canvas canvas, Engine.Assets.Template heroStage)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        UiRef<RectTransform> root = new();
        UiRef<Label> headline = new();
        UiRef<Label> name = new();
        UiRef<Label> level = new();
        UiRef<Label> exp = new();
        UiRef<Label> rank = new();
        UiRef<Button> back = new();
        Slider earned = null!;
        Slider current = null!;
        UiTree.Build(canvas, new UiStack
        {
            Name = "Battle Result", Ref = root,
            Children =
            [
                new UiPanel
                {
                    Name = "Headline", Anchor = new Vector2(0f, 0.72f), AnchorMax = Vector2.One, Pivot = BattleHud.Top, Size = Vector2.Zero, Tint = p => p.Background, Radius = 0f,
                    Children =
                    [
                        new UiLabel { Name = "Battle Result Text", Style = GameThemes.Display, FontSize = 30f, Tint = BattleHud.Fixed(BattleHud.Gold), Anchor = BattleHud.Top, Pivot = BattleHud.Top, Size = new Vector2(400f, 56f), Offset = new Vector2(0f, -70f), Align = TextAnchor.MiddleCenter, Ref = headline },
                        new UiLabel { Name = "Player Name", Style = "heading", Anchor = BattleHud.Top, Pivot = BattleHud.Top, Size = new Vector2(360f, 32f), Offset = new Vector2(0f, -130f), Align = TextAnchor.MiddleCenter, Fit = TextFit.Shrink, Ref = name },
                        new UiLabel { Name = "Hero Level", Style = GameThemes.Lead, FontSize = 18f, Anchor = BattleHud.Top, Pivot = BattleHud.Top, Size = new Vector2(360f, 28f), Offset = new Vector2(0f, -164f), Align = TextAnchor.MiddleCenter, Ref = level },
                    ],
                },
                new UiPanel
                {
                    Name = "Rewards", Anchor = Vector2.Zero, AnchorMax = new Vector2(1f, 0.36f), Pivot = BattleHud.Bottom, Size = Vector2.Zero, Tint = p => p.Background, Radius = 0f,
                    Children =
                    [
                        // The earned bar is drawn behind the current one, so the gain shows as the part beyond it.
                        BattleHud.Bar("Earned Experience", BattleHud.Top, new Vector2(320f, 18f), new Vector2(0f, -30f), p => p.Track, BattleHud.Fixed(BattleHud.Experience), s => earned = s),
                        BattleHud.Bar("Current Experience", BattleHud.Top, new Vector2(320f, 18f), new Vector2(0f, -30f), BattleHud.Fixed(new Color(0f, 0f, 0f, 0f)), BattleHud.Fixed(BattleHud.Gold), s => current = s),
                        new UiLabel { Name = "Experience Gained", Style = "heading", FontSize = 20f, Tint = BattleHud.Fixed(BattleHud.Experience), Anchor = BattleHud.Top, Pivot = BattleHud.Top, Size = new Vector2(160f, 30f), Offset = new Vector2(-80f, -62f), Align = TextAnchor.MiddleCenter, Ref = exp },
                        new UiLabel { Name = "Rank Gained", Style = "heading", FontSize = 20f, Anchor = BattleHud.Top, Pivot = BattleHud.Top, Size = new Vector2(160f, 30f), Offset = new Vector2(80f, -62f), Align = TextAnchor.MiddleCenter, Ref = rank },
                        new UiButton { Name = "Back Button", Text = "Back to menu", Kind = ButtonKind.Positive, FontSize = 20f, Anchor = BattleHud.Top, Pivot = BattleHud.Top, Size = new Vector2(220f, 56f), Offset = new Vector2(0f, -120f), Ref = back },
                    ],
                },
            ],
        });

        var result = root.Value.SceneObject.AddComponent<BattleResultUI>(r =>
        {
            r.battleResultText = headline;
            r.plaername = name;
            r.heroLvl = level;
            r.currentHeroExpSlider = current;
            r.earnedExpSlider = earned;
            r.expText = exp;
            r.rankText = rank;
            r.backBtn = back;
            r.heroRendererPrefab = heroStage;
        });
        root.Value.SceneObject.SetActive(false);
        return new Parts(result, back);
    }
}
