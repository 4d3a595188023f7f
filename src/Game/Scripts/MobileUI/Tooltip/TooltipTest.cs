using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace MobileUI.Tooltip;

/// <summary>The tap tooltip: placed 150 pixels above or below the tap, kept 10 pixels inside the screen, its arrow pointing at the tap.</summary>
public sealed class TooltipTest : SingleInstanceComponent<TooltipTest>
{
    public const float Offset = 150f;
    public const float Margin = 10f;

    public RectTransform? tooltipTransform;
    public RectTransform? tooltipArrow;
    public SceneObject? tooltipGameObject;
    public Label? tooltipText;
    public Canvas? canvas;

    protected override SingleInstanceKind Kind => SingleInstanceKind.NewestWinsDestroyComponent;

    public void ShowTooltip(string content, Vector2 click)
    {
        if (tooltipText is not null)
            tooltipText.Text = content;
        tooltipTransform?.SceneObject.SetActive(true);
        var screen = UiScreen.Size(Runtime);
        var wanted = new Vector2(click.X, click.Y < screen.Y / 2f ? click.Y + Offset : click.Y - Offset);
        var size = (tooltipTransform?.SizeDelta ?? Vector2.Zero) * (canvas?.ScaleFactor ?? 1f);
        var clamped = ClampScreenPosition(wanted, size);
        if (tooltipGameObject?.GetComponent<RectTransform>() is { } moved)
            moved.Position = clamped;
        UpdateArrowPosition(click, clamped);
    }

    public void HideTooltip() => tooltipTransform?.SceneObject.SetActive(false);

    public Vector2 ClampScreenPosition(Vector2 position, Vector2 tooltipSize)
    {
        var screen = UiScreen.Size(Runtime);
        var hw = tooltipSize.X / 2f;
        var hh = tooltipSize.Y / 2f;
        // Lower bounds last, so they win when the tooltip is wider or taller than the screen allows.
        var x = Math.Max(Math.Min(position.X, screen.X - hw - Margin), hw + Margin);
        var y = Math.Max(Math.Min(position.Y, screen.Y - hh - Margin), hh + Margin);
        return new Vector2(x, y);
    }

    public void UpdateArrowPosition(Vector2 click, Vector2 tooltip)
    {
        if (tooltipArrow is null)
            return;
        if (click.Y < UiScreen.Size(Runtime).Y / 2f)
        {
            // The tooltip is above the tap: the arrow hangs below it, pointing down.
            tooltipArrow.AnchorMin = tooltipArrow.AnchorMax = new Vector2(0.5f, 0f);
            tooltipArrow.Pivot = new Vector2(0.5f, 1f);
            tooltipArrow.AnchoredPosition = new Vector2(0f, -10f);
            tooltipArrow.Rotation = 180f;
        }
        else
        {
            tooltipArrow.AnchorMin = tooltipArrow.AnchorMax = new Vector2(0.5f, 1f);
            tooltipArrow.Pivot = new Vector2(0.5f, 0f);
            tooltipArrow.AnchoredPosition = new Vector2(0f, 10f);
            tooltipArrow.Rotation = 0f;
        }
    }
}
