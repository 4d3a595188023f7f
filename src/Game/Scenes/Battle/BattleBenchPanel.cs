/*
 * Builds the touch-control layer in one call on the caller's canvas and returns the references
 * needed to drive it. Build first declares the element tree, whose setup callbacks tag objects and
 * attach components while its refs are being filled. Only then does it add what needs finished
 * elements: the hold fill, the long-click component, the mana shake and the admin component. Both
 * panels pass through Poppable, which leaves them active but scaled to zero, so they take no
 * visible space until their pop is played.
 */
using System.Numerics;
using Battle.Common.Miscellaneous.SceneBehaviours;
using Battle.Common.UI;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using UIScripts;
using Utility;

namespace Quorvex.Scenes;

/// <summary>
/// The HUD layer with touch controls ("GameCanvas"): the bottom panel with the bench cards, the hold-to-ready
/// button and the reroll button, the mana bar above it, and the administrators' way back to the menu. The panels
/// start out of sight: the first preparation pops them in. Both stand above the version label's line.
/// </summary>
public static class BattleBenchPanel
{
    /// <summary>
    /// The handles come back in their resting state: both panels at zero scale, ManaShake paused at
    /// its start and AdminBack inactive. Whoever holds the record has to start or show each of
    /// them.
    /// </summary>
    public sealed record Parts(Canvas Canvas, SceneObject BottomPanel, Transform CardsHolder, LongClickButton Ready, Button Reroll,
        SceneObject ManaHolder, Slider ManaSlider, Label ManaNumber, Tween ManaShake, Button AdminBack, BackToMainMenuFromGameAdmin Admin);

    /// <summary>
    /// The mana holder is stacked on this height: its bottom offset is 6 + 150 + 8 = 164, so a
    /// taller panel pushes the mana bar up with it.
    /// </summary>
    public const float PanelHeight = 150f;

    /// <summary>The bottom panel's distance from the window's bottom edge, under the version label's line.</summary>
    public const float PanelBottom = 6f;
    public static readonly Vector2 CardSize = new(84f, 112f);

    // The hand's room inside the panel: from its left edge, and from its right edge past the buttons and a gap.
    private const float HandLeft = 10f;
    /// <summary>
    /// The 10 and 118 repeat the right inset and the width of the two buttons below, and 8 is the
    /// gap; change a button's size or offset and this must follow, or the cards run under it.
    /// </summary>
    private const float HandRight = 10f + 118f + 8f;

    /// <summary>
    /// Call it once per canvas: a second call would add another full set of elements and components
    /// to the same object.
    /// </summary>
    public static Parts Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.SceneObject.Tag = BattleCard.GameCanvasTag;
        UiRef<Image> bottom = new();
        UiRef<RectTransform> holder = new();
        UiRef<Button> ready = new();
        UiRef<Button> reroll = new();
        UiRef<Image> mana = new();
        UiRef<Label> manaNumber = new();
        UiRef<Button> back = new();
        // Filled by the callback handed to BattleHud.Bar, which runs while the tree is built; it
        // is null until UiTree.Build has returned.
        Slider manaSlider = null!;
        UiTree.Build(canvas,
            new UiPanel
            {
                Name = "Bottom Panel", Anchor = Vector2.Zero, AnchorMax = new Vector2(1f, 0f), Pivot = BattleHud.Bottom,
                Size = new Vector2(-12f, PanelHeight), Offset = new Vector2(0f, PanelBottom), Radius = 16f, Ref = bottom,
                Setup = panel =>
                {
                    panel.SceneObject.Tag = BattleUI.BottomPanelTag;
                    panel.SceneObject.AddComponent<BottomPanelTag>();
                    // Takes the same distance as the panel's own Offset, so the layout and this
                    // component agree on where the bottom edge rests. The mana holder repeats the
                    // pattern with its own offset.
                    panel.SceneObject.AddComponent<global::Common.StandClearOfVersionLabel>(c => c.bottomOffset = PanelBottom);
                    Poppable(panel.SceneObject);
                },
                Children =
                [
                    // The hand takes the room left of the buttons; on a narrow phone its cards shrink to fit it
                    // rather than slide under the ready button.
                    new UiStack
                    {
                        // With stretched anchors the size is relative to the panel. In a panel 348
                        // wide the holder is 348 - 146 = 202 wide, and the shift of (10 - 136) / 2
                        // = -63 puts its left edge at 10 and its right edge 136 short of the
                        // panel's.
                        Name = "Cards Holder", Anchor = BattleHud.Left, AnchorMax = BattleHud.Right, Pivot = new Vector2(0.5f),
                        Size = new Vector2(-(HandLeft + HandRight), CardSize.Y), Offset = new Vector2((HandLeft - HandRight) / 2f, 0f), Ref = holder,
                        Setup = h =>
                        {
                            h.SceneObject.Tag = BattleCard.CardsHolderTag;
                            h.SceneObject.AddComponent<FittedRowsLayoutGroup>(g =>
                            {
                                // This is the full card size. Cards with their gaps need 92 each
                                // less the last gap of 8, so a holder 202 wide fits two (176)
                                // unshrunk but not three (268).
                                g.CellSize = CardSize;
                                g.Spacing = new Vector2(8f);
                                g.ChildAlignment = TextAnchor.MiddleLeft;
                            });
                        },
                    },
                    new UiButton
                    {
                        Name = "Ready Button", Text = LongClickButton.ReadyText, Kind = ButtonKind.Secondary, Anchor = BattleHud.Right, Pivot = BattleHud.Right,
                        Size = new Vector2(118f, 64f), Offset = new Vector2(-10f, 22f), Ref = ready,
                        Setup = b => b.SceneObject.Tag = "ReadyButton",
                    },
                    new UiButton
                    {
                        Name = "Reroll Button", Text = "Reroll", Kind = ButtonKind.Primary, FontSize = 16f, Anchor = BattleHud.Right, Pivot = BattleHud.Right,
                        Size = new Vector2(118f, 40f), Offset = new Vector2(-10f, -38f), Ref = reroll,
                        Setup = b => b.SceneObject.Tag = "ReRollButton",
                    },
                ],
            },
            new UiPanel
            {
                Name = "Mana Holder", Anchor = BattleHud.Bottom, Pivot = BattleHud.Bottom, Size = new Vector2(300f, 30f), Offset = new Vector2(0f, PanelBottom + PanelHeight + 8f),
                Radius = 15f, Ref = mana,
                Setup = m =>
                {
                    m.SceneObject.Tag = BattleUI.ManaHolderTag;
                    m.SceneObject.AddComponent<global::Common.StandClearOfVersionLabel>(c => c.bottomOffset = PanelBottom + PanelHeight + 8f);
                    Poppable(m.SceneObject);
                },
                Children =
                [
                    BattleHud.Bar("Mana Bar", new Vector2(0.5f), new Vector2(200f, 12f), new Vector2(-36f, 0f), p => p.Track, BattleHud.Fixed(BattleHud.Mana), s => manaSlider = s),
                    new UiLabel { Name = "Mana Number", Text = "0 / 0", Style = "body", Bold = true, FontSize = 16f, Anchor = BattleHud.Right, Pivot = BattleHud.Right, Size = new Vector2(80f, 26f), Offset = new Vector2(-6f, 0f), Align = TextAnchor.MiddleCenter, Ref = manaNumber },
                ],
            },
            new UiButton
            {
                Name = "Back To Menu", Text = "Menu", Kind = ButtonKind.Secondary, FontSize = 14f, Anchor = BattleHud.Top, Pivot = BattleHud.Top,
                Size = new Vector2(70f, 28f), Offset = new Vector2(0f, -46f), Active = false, Ref = back,
            });

        // The hold's progress: a thin fill along the ready button's foot, green to get ready, red to withdraw.
        var holdFill = Ui.CreatePanel(ready.Value, "Hold Fill", Vector2.Zero, LongClickButton.ReadyFill, 6f);
        // Stretched across the button's width less 6 on either side, 6 high and 5 above its bottom
        // edge.
        holdFill.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-12f, 6f), new Vector2(0f, 5f));
        holdFill.Type = ImageType.Filled;
        holdFill.FillMethod = FillMethod.Horizontal;
        holdFill.FillAmount = 0f;
        // The strip lies over the button, so it must not catch the pointer itself and take presses
        // meant for the hold.
        holdFill.RaycastTarget = false;
        // Added after the tree and the fill exist, because it is handed the button, its label and
        // the fill; inside the button's own Setup the fill would not have been created yet.
        var longClick = ready.Value.SceneObject.AddComponent<LongClickButton>(l =>
        {
            l.readyButton = ready;
            l.fillImage = holdFill;
            l.buttonText = ready.Value.GetComponentInChildren<Label>();
            l.requiredHoldTime = 0.6f;
        });

        var manaRect = mana.Value.RectTransform;
        var home = manaRect.AnchoredPosition;
        // The target is fixed now, 8 to the right of the holder's x at build time. Four yoyo loops
        // go out, back, out and back, so the shake ends where it began after 0.24 in all; an odd
        // count would leave the holder displaced.
        var shake = manaRect.TweenAnchoredPositionX(home.X + 8f, 0.06f).SetLoops(4, LoopType.Yoyo).SetRecyclable();
        // Without the pause the shake could play as soon as the screen is built; it is kept ready
        // in Parts instead.
        shake.Pause();
        var admin = canvas.SceneObject.AddComponent<BackToMainMenuFromGameAdmin>(a => a.backToMenuBTN = back.Value.SceneObject);
        return new Parts(canvas, bottom.Value.SceneObject, holder.Value.Transform, longClick, reroll, mana.Value.SceneObject, manaSlider, manaNumber, shake, back, admin);
    }

    private static void Poppable(SceneObject panel)
    {
        // The pop is registered before the controller is added, so the controller receives a
        // component that already has its animation.
        var animations = panel.AddComponent<LocationAnimations>().AddPop();
        panel.AddComponent<LocationAnimationsController>(c => c.locationAnimations = animations);
        // Zero scale hides the panel while its object stays active, unlike SetActive(false), so
        // its components are still live when the pop begins.
        panel.GetComponent<RectTransform>()!.Scale = Vector2.Zero;
    }
}
