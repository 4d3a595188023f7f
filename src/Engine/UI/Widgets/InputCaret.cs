using System.Numerics;

namespace Engine.UI;

/// <summary>Draws an input field's selection and blinking caret over its label.</summary>
public sealed class InputCaret : Graphic
{
    private readonly List<Rect> _selection = [];

    public InputField? Field { get; set; }

    protected override void OnDraw(UiDrawContext draw)
    {
        var field = Field;
        if (field is null || field.IsDestroyed || !field.IsFocused)
            return;
        // Keep the same pivot as the label so both share local coordinates.
        var label = field.TextComponent;
        if (label is not null && RectTransform.Pivot != label.RectTransform.Pivot)
            RectTransform.Pivot = label.RectTransform.Pivot;
        field.GetCaretGeometry(_selection, out var caret);
        foreach (var r in _selection)
            draw.FillRect(r, field.SelectionColor);
        if (field.CaretVisible && !field.HasSelection)
            draw.FillRect(caret with { X = caret.X - (caret.Width / 2f) }, field.CaretColor);
    }
}
