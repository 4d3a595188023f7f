using System.Numerics;
using Engine.UI;

namespace Quorvex.Scenes;

/// <summary>The friend battle's preparation panel: who we wait for, whether they are ready, and ready, unready and cancel.</summary>
public static class ClassicPreparationPanel
{
    public sealed record Parts(RectTransform Root, Label WaitingFor, Label OpponentLine, Image Indicator, RectTransform Waiting, Button Ready, Button Unready, Button Cancel);

    public static Parts Build(RectTransform parent)
    {
        UiRef<Label> waitingFor = new(), opponent = new();
        UiRef<Image> indicator = new();
        UiRef<Label> waiting = new();
        UiRef<Button> ready = new(), unready = new(), cancel = new();
        var root = UiTree.Build(parent, new UiCard
        {
            Name = "Preparation Mode Panel",
            Window = true,
            Size = new Vector2(520f, 300f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Friend battle", Style = "title", Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(480f, 44f), Offset = new Vector2(0f, -18f) },
                new UiLabel { Name = "Waiting For", Text = "", Style = "heading", Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(480f, 36f), Offset = new Vector2(0f, -66f), Ref = waitingFor },
                new UiPanel { Name = "Ready Indicator", Radius = 9f, Raycast = false, Tint = p => p.Danger, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(18f, 18f), Offset = new Vector2(40f, -120f), Ref = indicator },
                new UiLabel { Name = "Opponent Line", Text = "", Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(420f, 30f), Offset = new Vector2(68f, -114f), Ref = opponent },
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
        return new Parts(root, waitingFor, opponent, indicator, waiting.Value.RectTransform, ready, unready, cancel);
    }
}
