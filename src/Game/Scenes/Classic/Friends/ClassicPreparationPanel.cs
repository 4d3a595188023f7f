/*
 * Builds the hidden panel shown while two friends prepare a battle and connects it to its
 * PreparationModeUI. Build lays out the card, fills a set of refs on the way, then adds the
 * component to the card's own object and passes it the labels and the indicator. The stat rows and
 * the component's value fields are tied together only by position in StatCaptions. The buttons get
 * no listeners here; they are returned in Parts, along with the component and the controls.
 */
using System.Numerics;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The friend battle's preparation panel: who we wait for, whether they are ready, the hero we bring with its
/// stats, and ready, unready and cancel.
/// </summary>
public static class ClassicPreparationPanel
{
    /// <summary>The hero stat rows' captions, in the order of the panel's value fields.</summary>
    public static readonly string[] StatCaptions = ["Health", "Attack", "Magic attack", "Attack speed", "Range", "Armour", "Magic resistance"];

    /// <summary>
    /// Waiting is the rect of the "Waiting for your opponent..." label, while WaitingFor is the
    /// heading that the component uses for the opponent's name.
    /// </summary>
    public sealed record Parts(RectTransform Root, Label WaitingFor, Label OpponentLine, Image Indicator, RectTransform Waiting, Button Ready, Button Unready, Button Cancel, PreparationModeUI Panel);

    public static Parts Build(RectTransform parent)
    {
        UiRef<Label> waitingFor = new(), opponent = new();
        UiRef<Image> indicator = new();
        UiRef<Label> waiting = new();
        UiRef<Button> ready = new(), unready = new(), cancel = new();
        // ToArray fixes one set of refs, in caption order, so that the rows and the field
        // assignments below share the same objects. The grid is 468 wide for two columns, 226 + 16
        // + 226, so seven stats make four rows with a height of 4 × 26 + 3 × 4 = 116 out of 120.
        var values = StatCaptions.Select(_ => new UiRef<Label>()).ToArray();
        var root = UiTree.Build(parent, new UiCard
        {
            Name = "Preparation Mode Panel",
            Window = true,
            Size = new Vector2(520f, 400f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Friend battle", Style = "title", Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(480f, 44f), Offset = new Vector2(0f, -18f) },
                new UiLabel { Name = "Waiting For", Text = "", Style = "heading", Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(480f, 36f), Offset = new Vector2(0f, -66f), Ref = waitingFor },
                new UiPanel { Name = "Ready Indicator", Radius = 9f, Raycast = false, Tint = p => p.Danger, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(18f, 18f), Offset = new Vector2(40f, -120f), Ref = indicator },
                new UiLabel { Name = "Opponent Line", Text = "", Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(420f, 30f), Offset = new Vector2(68f, -114f), Ref = opponent },
                new UiGrid
                {
                    Name = "Hero Stats", Cell = new Vector2(226f, 26f), Spacing = new Vector2(16f, 4f),
                    Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(468f, 120f), Offset = new Vector2(0f, -156f),
                    Children = [.. StatCaptions.Select((caption, i) => (UiNode)StatRow(caption, values[i]))],
                },
                new UiLabel { Name = "Waiting Opponent Panel", Text = "Waiting for your opponent...", Active = false, FontSize = 16f, Tint = p => p.DimText, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(480f, 28f), Offset = new Vector2(0f, 86f), Ref = waiting },
                new UiRow
                {
                    Name = "Buttons", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(468f, 50f), Offset = new Vector2(0f, 24f), Spacing = 12f,
                    Children =
                    [
                        new UiButton { Name = "Ready Button", Text = "Ready", Kind = ButtonKind.Positive, Size = new Vector2(148f, 50f), Ref = ready },
                        new UiButton { Name = "Unready Button", Text = "Not ready", Kind = ButtonKind.Secondary, Size = new Vector2(148f, 50f), Ref = unready },
                        new UiButton { Name = "Cancel Button", Text = "Cancel", Kind = ButtonKind.Danger, Size = new Vector2(148f, 50f), Ref = cancel },
                    ],
                },
            ],
        });
        // Runs after the build because the refs are empty until then. The waiting label is passed
        // as its scene object, so it can be switched on and off as a whole; it starts inactive.
        var panel = root.SceneObject.AddComponent<PreparationModeUI>(p =>
        {
            p.waitingOpponnentPanel = waiting.Value.SceneObject;
            p.opponentNameText = waitingFor;
            p.opponentReadyText = opponent;
            p.opponentReadyIndicator = indicator;
            // These indexes must follow the order of StatCaptions. Swapping two captions alone
            // would put values beside the wrong names, for example health under "Attack", and
            // removing one would make values[6] throw. A new stat needs a caption, an index and a
            // field together.
            p.healthValue = values[0];
            p.physicalAttackValue = values[1];
            p.magicalAttackValue = values[2];
            p.attackSpeedValue = values[3];
            p.rangeValue = values[4];
            p.physicalResistanceValue = values[5];
            p.magicalResistanceValue = values[6];
        });
        return new Parts(root, waitingFor, opponent, indicator, waiting.Value.RectTransform, ready, unready, cancel, panel);
    }

    /// <summary>
    /// The caption doubles as the row's object name, so rewording it also renames the object. The
    /// caption's 150 and the value's 76 fill the 226 of the grid cell exactly, and the value shows
    /// "-" until it is set.
    /// </summary>
    private static UiStack StatRow(string caption, UiRef<Label> value) => new()
    {
        Name = caption,
        Size = new Vector2(226f, 26f),
        Children =
        [
            new UiLabel { Name = "Caption", Text = caption, FontSize = 16f, Tint = p => p.DimText, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(150f, 26f) },
            new UiLabel { Name = "Value", Text = "-", FontSize = 16f, Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(76f, 26f), Ref = value },
        ],
    };
}
