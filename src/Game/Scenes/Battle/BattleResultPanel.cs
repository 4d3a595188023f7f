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
        var root = Ui.CreateElement(canvas, "Battle Result");
        root.Stretch();
        var top = Ui.CreatePanel(root, "Headline", Vector2.Zero, BattleHud.Night, 0f);
        top.RectTransform.Set(new Vector2(0f, 0.72f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var headline = BattleHud.Text(top, "Battle Result Text", "", BattleHud.Top, new Vector2(400f, 56f), new Vector2(0f, -70f), 30f, bold: true, color: BattleHud.Gold);
        var name = BattleHud.Text(top, "Player Name", "", BattleHud.Top, new Vector2(360f, 32f), new Vector2(0f, -130f), 22f, bold: true);
        var level = BattleHud.Text(top, "Hero Level", "", BattleHud.Top, new Vector2(360f, 28f), new Vector2(0f, -164f), 18f, color: BattleHud.DimInk);

        var bottom = Ui.CreatePanel(root, "Rewards", Vector2.Zero, BattleHud.Night, 0f);
        bottom.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0.36f), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        // The earned bar is drawn behind the current one, so the gain shows as the part beyond it.
        var earned = BattleHud.Bar(bottom, "Earned Experience", BattleHud.Top, new Vector2(320f, 18f), new Vector2(0f, -30f), BattleHud.Track, BattleHud.Experience);
        var current = BattleHud.Bar(bottom, "Current Experience", BattleHud.Top, new Vector2(320f, 18f), new Vector2(0f, -30f), new Color(0f, 0f, 0f, 0f), BattleHud.Gold);
        var exp = BattleHud.Text(bottom, "Experience Gained", "", BattleHud.Top, new Vector2(160f, 30f), new Vector2(-80f, -62f), 20f, bold: true, color: BattleHud.Experience);
        var rank = BattleHud.Text(bottom, "Rank Gained", "", BattleHud.Top, new Vector2(160f, 30f), new Vector2(80f, -62f), 20f, bold: true);
        var back = BattleHud.Button(bottom, "Back Button", "Back to menu", BattleHud.Top, new Vector2(220f, 56f), new Vector2(0f, -120f), BattleHud.Positive, 20f);

        var result = root.SceneObject.AddComponent<BattleResultUI>(r =>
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
        root.SceneObject.SetActive(false);
        return new Parts(result, back);
    }
}
