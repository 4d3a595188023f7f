using System.Numerics;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Common.UI;
using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The HUD layer without touch controls: the two player-info panels (avatar, name, three trophies) that pop in
/// for the fight, the phase countdown, the balance-of-health bar and the clash banner.
/// </summary>
public static class BattleTopHud
{
    public sealed record InfoPanel(SceneObject Holder, Label Name, Image Avatar, SceneObject Trophies);

    public sealed record Parts(Canvas Canvas, InfoPanel Left, InfoPanel Right, Label Countdown, Slider Progress, SceneObject Clash);

    public static readonly Vector2 PanelSize = new(196f, 74f);
    public const float PanelMargin = 8f;
    public const float TrophySize = 20f;
    public const float TrophyStep = 26f;

    /// <summary>A trophy's centre in canvas units from the canvas centre, for a canvas of the given size.</summary>
    public static Vector2 TrophyCentre(Vector2 canvasSize, bool left, int index)
    {
        var panelX = left ? (-canvasSize.X / 2f) + PanelMargin : (canvasSize.X / 2f) - PanelMargin - PanelSize.X;
        var top = (canvasSize.Y / 2f) - PanelMargin;
        return new Vector2(panelX + 72f + (TrophySize / 2f) + (index * TrophyStep), top - 50f);
    }

    public static Parts Build(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var canvas = Ui.CreateCanvas(runtime, "HUD (non-interactable)", sortOrder: 0);
        var left = Info(canvas, "Left Player Info", BattleHud.TopLeft, new Vector2(PanelMargin, -PanelMargin), BattleHud.Blue);
        var right = Info(canvas, "Right Player Info", BattleHud.TopRight, new Vector2(-PanelMargin, -PanelMargin), BattleHud.Red);

        // Under the info panels, which cover the top edge during the fight.
        var timerHolder = BattleHud.Panel(canvas, "Timer", BattleHud.Top, new Vector2(96f, 30f), new Vector2(0f, -PanelMargin - PanelSize.Y - 6f), BattleHud.Shade, 15f);
        timerHolder.SceneObject.AddComponent<TimerParent>();
        var countdown = BattleHud.Text(timerHolder, "Timer Text", "00:30s", BattleHud.Centre, new Vector2(96f, 30f), Vector2.Zero, 18f, bold: true);

        // Blue's track with red's share filled from the left: the bar leans to whoever has more health left.
        var progress = BattleHud.Bar(canvas, "Battle Progress", BattleHud.Top, new Vector2(260f, 12f), new Vector2(0f, -PanelMargin - PanelSize.Y - 44f), BattleHud.Blue, BattleHud.Red);
        progress.SceneObject.SetActive(false);

        var clash = BattleHud.Panel(canvas, "Clash", BattleHud.Centre, new Vector2(260f, 80f), new Vector2(0f, 60f), new Color(0.75f, 0.12f, 0.1f, 0.92f), 14f);
        clash.SceneObject.Tag = BattleUI.ClashImageTag;
        BattleHud.Text(clash, "Clash Text", "FIGHT!", BattleHud.Centre, new Vector2(260f, 80f), Vector2.Zero, 44f, bold: true, color: BattleHud.Gold);
        ClashBanner.Attach(clash.SceneObject);
        return new Parts(canvas, left, right, countdown, progress, clash.SceneObject);
    }

    private static InfoPanel Info(Canvas canvas, string name, Vector2 anchor, Vector2 offset, Color side)
    {
        var panel = BattleHud.Panel(canvas, name, anchor, PanelSize, offset, BattleHud.Card, 12f);
        var edge = Ui.CreateElement(panel, "Side", new Vector2(6f, PanelSize.Y - 16f));
        edge.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(5f, PanelSize.Y - 16f), new Vector2(4f, 0f));
        edge.SceneObject.AddComponent<Image>(i => i.Color = side);
        var avatar = Ui.CreateImage(panel, "Avatar", null, new Vector2(54f, 54f));
        avatar.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(54f, 54f), new Vector2(12f, 0f));
        var plate = BattleHud.Text(panel, "Nameplate", "", BattleHud.TopLeft, new Vector2(PanelSize.X - 76f, 26f), new Vector2(72f, -6f), 16f, alignment: TextAnchor.MiddleLeft, bold: true);
        var trophies = Ui.CreateElement(panel, "Trophies", new Vector2(3 * TrophyStep, TrophySize));
        trophies.Set(BattleHud.TopLeft, BattleHud.TopLeft, BattleHud.TopLeft, new Vector2(3 * TrophyStep, TrophySize), new Vector2(72f, -40f));
        for (var i = 0; i < 3; i++)
        {
            var trophy = Ui.CreatePanel(trophies, $"Trophy {i + 1}", new Vector2(TrophySize, TrophySize), BattleHud.Gold, TrophySize / 2f);
            trophy.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(TrophySize, TrophySize), new Vector2(i * TrophyStep, 0f));
            // Each trophy has its own look: property 0 is 1 while unearned, 0 once earned.
            trophy.Material = UiMaterial.CreateEarnable();
            var number = BattleHud.Text(trophy, "Round", "", BattleHud.Centre, new Vector2(TrophySize, TrophySize), Vector2.Zero, 12f, bold: true, color: BattleHud.Night);
            number.Alpha = 0f;
        }
        var holder = panel.SceneObject;
        var animations = holder.AddComponent<LocationAnimations>().AddPop();
        holder.AddComponent<LocationAnimationsController>(c => c.locationAnimations = animations);
        return new InfoPanel(holder, plate, avatar, trophies.SceneObject);
    }
}
