/*
 * Paints the selection and caret of a focused InputField by copying the label's placement and then
 * asking the field for rectangles in the label's local units.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Draws an input field's selection and blinking caret, under its label and over the same rectangle.</summary>
public sealed class InputCaret : Graphic
{
    /// <summary>
    /// Kept between draws to avoid a new list each time; GetCaretGeometry clears it before filling
    /// it.
    /// </summary>
    private readonly List<Rect> _selection = [];

    public InputField? Field { get; set; }

    /// <summary>Takes the label's rectangle, so both share local coordinates.</summary>
    internal void FollowLabel()
    {
        if (Field?.TextComponent is not { IsDestroyed: false } label)
            return;
        var from = label.RectTransform;
        var to = RectTransform;
        if (to.AnchorMin != from.AnchorMin || to.AnchorMax != from.AnchorMax || to.Pivot != from.Pivot
            || to.SizeDelta != from.SizeDelta || to.AnchoredPosition != from.AnchoredPosition)
            to.Set(from.AnchorMin, from.AnchorMax, from.Pivot, from.SizeDelta, from.AnchoredPosition);
    }

    protected override void OnDraw(UiDrawContext draw)
    {
        var field = Field;
        if (field is null || field.IsDestroyed || !field.IsFocused)
            return;
        // Must come before the drawing, since the rectangles fit only while both graphics share
        // one placement.
        FollowLabel();
        field.GetCaretGeometry(_selection, out var caret);
        foreach (var r in _selection)
            draw.FillRect(r, field.SelectionColor);
        // The caret rectangle starts at the character boundary, so it moves left by half its width
        // to sit centred on it: X 50 and width 2 draw from 49.
        if (field.CaretVisible && !field.HasSelection)
            draw.FillRect(caret with { X = caret.X - (caret.Width / 2f) }, field.CaretColor);
    }
}
