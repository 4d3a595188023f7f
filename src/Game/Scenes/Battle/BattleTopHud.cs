/*
 * Lays out the passive battle HUD on a canvas the caller supplies and returns the pieces that
 * other code drives. Build declares the tree, with UiRef holders and one callback catching the
 * controls as UiTree.Build creates them, then connects the components that need those controls and
 * hides what starts out of sight. Both player panels come from Info, which fills one InfoRefs per
 * side for Panel to turn into an InfoPanel. TrophyCentre repeats the trophy layout as plain
 * arithmetic for animations elsewhere, so its numbers must change together with those in Info.
 */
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

    /// <summary>
    /// Canvas is the one passed to Build, handed back so further panels can join the same layer.
    /// The hint and away panels are not listed, as Build connects them to their own components.
    /// </summary>
    public sealed record Parts(Canvas Canvas, InfoPanel Left, InfoPanel Right, Label Countdown, Slider Progress, SceneObject Clash);

    /// <summary>
    /// The rows below the info panels take their offsets from this height and move with it, while
    /// the offsets inside a panel are fixed numbers.
    /// </summary>
    public static readonly Vector2 PanelSize = new(196f, 74f);
    public const float PanelMargin = 8f;
    public const float TrophySize = 20f;
    /// <summary>
    /// Counted from one trophy's left edge to the next: with trophies of 20 the gap is 6, and three
    /// steps give a row 78 wide.
    /// </summary>
    public const float TrophyStep = 26f;

    /// <summary>A trophy's centre in canvas units from the canvas centre, for a canvas of the given size.</summary>
    public static Vector2 TrophyCentre(Vector2 canvasSize, bool left, int index)
    {
        // Both sides are measured from the panel's left edge, so on the right the panel's width
        // comes off too. A 422 by 844 canvas gives left edges of -203 and 7 and a top of 414.
        var panelX = left ? (-canvasSize.X / 2f) + PanelMargin : (canvasSize.X / 2f) - PanelMargin - PanelSize.X;
        var top = (canvasSize.Y / 2f) - PanelMargin;
        // The row starts 72 in and 40 down in Info, and half a trophy, 10, leads to the centre,
        // hence the 50. The index counts from 0: on that canvas the left side's first trophy is at
        // (-121, 364), the right side's third at (141, 364).
        return new Vector2(panelX + 72f + (TrophySize / 2f) + (index * TrophyStep), top - 50f);
    }

    public static Parts Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Each side needs its own holder, or the right panel's references would replace the
        // left's.
        var left = new InfoRefs();
        var right = new InfoRefs();
        UiRef<Label> countdown = new();
        UiRef<Image> clash = new();
        // Assigned by the callback given to BattleHud.Bar, so it must not be read before
        // UiTree.Build returns.
        Slider progress = null!;
        UiRef<Image> hint = new();
        UiRef<Label> hintText = new();
        UiRef<Image> away = new();
        UiRef<Label> awayText = new();
        // The rows are stacked by hand from the top edge: the timer spans 88 to 118, the hint 126
        // to 160 and the away notice 166 to 224. The health bar shares the hint's offset of 126,
        // so the two would overlap if shown together.
        UiTree.Build(canvas,
            Info("Left Player Info", BattleHud.TopLeft, new Vector2(PanelMargin, -PanelMargin), BattleHud.Blue, left),
            Info("Right Player Info", BattleHud.TopRight, new Vector2(-PanelMargin, -PanelMargin), BattleHud.Red, right),
            // Under the info panels, which cover the top edge during the fight.
            new UiPanel
            {
                Name = "Timer", Anchor = BattleHud.Top, Pivot = BattleHud.Top, Size = new Vector2(96f, 30f),
                Offset = new Vector2(0f, -PanelMargin - PanelSize.Y - 6f), Tint = BattleHud.Fixed(BattleHud.Shade), Radius = 15f, Raycast = false,
                Setup = t => t.SceneObject.AddComponent<TimerParent>(),
                Children = [new UiLabel { Name = "Timer Text", Text = "00:30s", Style = "body", Bold = true, Align = TextAnchor.MiddleCenter, Ref = countdown }],
            },
            // Blue's track with red's share filled from the left: the bar leans to whoever has more health left.
            BattleHud.Bar("Battle Progress", BattleHud.Top, new Vector2(260f, 12f), new Vector2(0f, -PanelMargin - PanelSize.Y - 44f),
                BattleHud.Fixed(BattleHud.Blue), BattleHud.Fixed(BattleHud.Red), s => progress = s),
            // Placement guidance over the board; hidden until a preparation has something to say.
            new UiPanel
            {
                Name = "Placement Hint", Anchor = BattleHud.Top, Pivot = BattleHud.Top, Size = new Vector2(380f, 34f),
                Offset = new Vector2(0f, -PanelMargin - PanelSize.Y - 44f), Tint = BattleHud.Fixed(BattleHud.Shade), Radius = 17f, Raycast = false, Ref = hint,
                Children = [new UiLabel { Name = "Placement Hint Text", Text = PlacementHint.GuideText, Style = "body", Bold = true, Align = TextAnchor.MiddleCenter, Ref = hintText }],
            },
            // A networked battle's word to the one who stayed while the opponent is away; hidden otherwise.
            new UiPanel
            {
                Name = "Opponent Away", Anchor = BattleHud.Top, Pivot = BattleHud.Top, Size = new Vector2(340f, 58f),
                Offset = new Vector2(0f, -PanelMargin - PanelSize.Y - 84f), Tint = BattleHud.Fixed(BattleHud.Shade), Radius = 17f, Raycast = false, Ref = away,
                Children =
                [
                    new UiLabel
                    {
                        Name = "Opponent Away Text", Text = "", Style = "body", Bold = true, Align = TextAnchor.MiddleCenter, Fit = TextFit.Wrap,
                        Size = new Vector2(320f, 52f), Ref = awayText,
                    },
                ],
            },
            new UiPanel
            {
                Name = "Clash", Size = new Vector2(260f, 80f), Offset = new Vector2(0f, 60f), Tint = p => p.Danger, Radius = 14f, Raycast = false, Ref = clash,
                Setup = c =>
                {
                    c.SceneObject.Tag = BattleUI.ClashImageTag;
                    ClashBanner.Attach(c.SceneObject);
                },
                Children = [new UiLabel { Name = "Clash Text", Text = "FIGHT!", Style = GameThemes.Display, FontSize = 44f, Tint = BattleHud.Fixed(BattleHud.Gold), Align = TextAnchor.MiddleCenter }],
            });
        // Setting the bar's value is not enough to show it; its object must be activated as well.
        progress.SceneObject.SetActive(false);
        hint.Value.SceneObject.AddComponent<PlacementHint>(h => (h.panel, h.label) = (hint.Value.SceneObject, hintText.Value));
        hint.Value.SceneObject.SetActive(false);
        // On the canvas, which stays active, so it keeps watching while its panel is hidden.
        canvas.SceneObject.AddComponent<Battle.Multiplayer.OpponentAwayNotice>(n => (n.panel, n.label) = (away.Value.SceneObject, awayText.Value));
        away.Value.SceneObject.SetActive(false);
        return new Parts(canvas, left.Panel(), right.Panel(), countdown, progress, clash.Value.SceneObject);
    }

    private sealed class InfoRefs
    {
        public UiRef<Image> Holder { get; } = new();
        public UiRef<Label> Name { get; } = new();
        public UiRef<Image> Avatar { get; } = new();
        public UiRef<RectTransform> Trophies { get; } = new();

        /// <summary>
        /// Call it only after UiTree.Build has filled the references.
        /// </summary>
        public InfoPanel Panel() => new(Holder.Value.SceneObject, Name, Avatar, Trophies.Value.SceneObject);
    }

    /// <summary>
    /// The anchor doubles as the pivot, so the offset is the gap between matching corners: (8, -8)
    /// on the left and (-8, -8) on the right, both pointing inwards.
    /// </summary>
    private static UiPanel Info(string name, Vector2 anchor, Vector2 offset, Color side, InfoRefs refs) => new()
    {
        Name = name, Anchor = anchor, Pivot = anchor, Size = PanelSize, Offset = offset, Radius = 12f, Ref = refs.Holder,
        Setup = panel =>
        {
            var holder = panel.SceneObject;
            var animations = holder.AddComponent<LocationAnimations>().AddPop();
            holder.AddComponent<LocationAnimationsController>(c => c.locationAnimations = animations);
            // At full width the two panels and their outer margins take 2 * (196 + 8) = 408 units;
            // on a narrower canvas they would overlap in the middle.
            holder.AddComponent<HalfTheWidthAtMost>(h => (h.width, h.margin) = (PanelSize.X, PanelMargin));
        },
        Children =
        [
            new UiPanel { Name = "Side", Anchor = BattleHud.Left, Pivot = BattleHud.Left, Size = new Vector2(5f, PanelSize.Y - 16f), Offset = new Vector2(4f, 0f), Tint = BattleHud.Fixed(side), Radius = 2f, Raycast = false },
            new UiImage { Name = "Avatar", Anchor = BattleHud.Left, Pivot = BattleHud.Left, Size = new Vector2(54f, 54f), Offset = new Vector2(12f, 0f), Raycast = false, Ref = refs.Avatar },
            new UiLabel { Name = "Nameplate", Style = "body", Bold = true, FontSize = 16f, Anchor = BattleHud.TopLeft, AnchorMax = BattleHud.TopRight, Pivot = BattleHud.TopLeft, Size = new Vector2(-76f, 26f), Offset = new Vector2(72f, -6f), Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Ref = refs.Name },
            new UiStack
            {
                Name = "Trophies", Anchor = BattleHud.TopLeft, Pivot = BattleHud.TopLeft, Size = new Vector2(3 * TrophyStep, TrophySize), Offset = new Vector2(72f, -40f), Ref = refs.Trophies,
                Children = [.. Enumerable.Range(1, 3).Select(Trophy)],
            },
        ],
    };

    // Each trophy has its own look: property 0 is 1 while unearned, 0 once earned.
    private static UiImage Trophy(int number) => new()
    {
        Name = $"Trophy {number}", Anchor = BattleHud.Left, Pivot = BattleHud.Left, Size = new Vector2(TrophySize, TrophySize),
        Offset = new Vector2((number - 1) * TrophyStep, 0f), Tint = BattleHud.Fixed(BattleHud.Gold), CornerRadius = TrophySize / 2f, Raycast = false,
        Material = UiMaterial.CreateEarnable(),
        Setup = trophy =>
        {
            // The label starts both empty and transparent, so showing a round number takes a text
            // and a raised alpha.
            var label = Ui.CreateLabel(trophy, "Round", "", new Vector2(TrophySize, TrophySize), 12f, new Color(0.06f, 0.07f, 0.10f), TextAnchor.MiddleCenter);
            label.Bold = true;
            label.RaycastTarget = false;
            label.Alpha = 0f;
        },
    };
}
