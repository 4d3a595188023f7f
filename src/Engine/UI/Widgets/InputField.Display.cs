/*
 * Chooses which part of an input field's text its label shows and converts between text indexes
 * and positions in the label. UpdateLabel sets the window from _drawStart to _drawEnd; IndexAt and
 * GetCaretGeometry read that window for single-line text, so they match the screen only after it
 * has run. Multi-line text is shown whole and handled line by line. Indexes into _text are used
 * directly on DisplayText, so masking must keep one character for each character.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

// What the label shows: the visible stretch of the (masked) text around the caret, and where the caret
// and the selection are drawn.
public sealed partial class InputField
{
    private void UpdateLabel()
    {
        if (Placeholder is { IsDestroyed: false } placeholder)
        {
            var show = _text.Length == 0;
            if (placeholder.Enabled != show)
                placeholder.Enabled = show;
        }
        var label = TextComponent;
        if (label is null || label.IsDestroyed)
            return;
        var width = label.RectTransform.LaidOutSize.X;
        // Holds the inputs of the layout below, so an unchanged field skips the measuring. The
        // placeholder is handled earlier and is refreshed even when the key matches.
        var key = new LabelKey(_text, _caret, _anchor, _focused, _contentType, width, AsteriskChar, true);
        if (key == _labelKey)
            return;
        _labelKey = key;
        label.RichText = false;
        var shown = DisplayText;
        // Before layout has given the label a width nothing could fit, so the whole text is set,
        // as for multi-line.
        if (IsMultiLine || width <= 0f)
        {
            _drawStart = 0;
            _drawEnd = shown.Length;
            label.Text = shown;
            return;
        }
        label.Wrap = false;
        var size = label.FontSize;
        var bold = label.Bold;
        var metrics = label.Metrics;
        if (metrics.MeasureWidth(shown, size, bold) <= width)
        {
            _drawStart = 0;
            _drawEnd = shown.Length;
        }
        else
        {
            // Keep the caret in view: scroll just enough left or right.
            _drawStart = Math.Min(_drawStart, shown.Length);
            if (_caret < _drawStart)
                _drawStart = _caret;
            // _drawStart survives between calls, so the view moves only when the caret leaves it.
            // With room for 5 equal characters, 10 in the text, the caret at 8 and a start of 0,
            // the start moves to 3 and the end stops at 8. The loop ends at the caret even if no
            // character fits.
            while (_drawStart < _caret && metrics.MeasureWidth(shown[_drawStart.._caret], size, bold) > width)
                _drawStart++;
            _drawEnd = _drawStart;
            while (_drawEnd < shown.Length && metrics.MeasureWidth(shown[_drawStart..(_drawEnd + 1)], size, bold) <= width)
                _drawEnd++;
            // Fill the field when the end of the text is in view.
            while (_drawEnd == shown.Length && _drawStart > 0 && metrics.MeasureWidth(shown[(_drawStart - 1).._drawEnd], size, bold) <= width)
                _drawStart--;
        }
        label.Text = shown[_drawStart.._drawEnd];
    }

    /// <summary>The text index nearest to a UI screen point.</summary>
    private int IndexAt(Vector2 screenPoint)
    {
        var label = TextComponent;
        if (label is null || !label.RectTransform.ScreenPointToLocalPoint(screenPoint, out var local))
            return _text.Length;
        var shown = DisplayText;
        var visible = shown[Math.Min(_drawStart, shown.Length)..Math.Min(_drawEnd, shown.Length)];
        if (IsMultiLine)
            return NearestInLines(label, local, shown);
        var left = LineLeft(label, visible);
        // Tries each boundary, including the one after the last character. With boundaries at 0,
        // 10 and 20, a point at 14 picks index 1; on a tie the earlier index wins.
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= visible.Length; i++)
        {
            var x = left + label.Metrics.MeasureWidth(visible[..i], label.FontSize, label.Bold);
            var d = MathF.Abs(x - local.X);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        // The best index counts from the visible part, so the scroll offset is added to get an
        // index into the whole text.
        return Math.Clamp(_drawStart + best, 0, _text.Length);
    }

    private int NearestInLines(Label label, Vector2 local, string shown)
    {
        var lines = shown.Split('\n');
        var rect = label.RectTransform.Rect;
        var lineHeight = label.Metrics.LineHeight(label.FontSize, label.Bold) * label.LineSpacing;
        var row = Math.Clamp((int)((rect.YMax - local.Y) / MathF.Max(lineHeight, 1f)), 0, lines.Length - 1);
        // Split removes the line breaks, so each earlier line adds its length plus one: in
        // "ab\ncd" the second line starts at 3.
        var start = 0;
        for (var i = 0; i < row; i++)
            start += lines[i].Length + 1;
        var line = lines[row];
        var left = LineLeft(label, line);
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= line.Length; i++)
        {
            var d = MathF.Abs(left + label.Metrics.MeasureWidth(line[..i], label.FontSize, label.Bold) - local.X);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return Math.Clamp(start + best, 0, _text.Length);
    }

    private static float LineLeft(Label label, string line)
    {
        var rect = label.RectTransform.LaidOutSize;
        var pivot = label.RectTransform.Pivot;
        var x = -pivot.X * rect.X;
        var width = label.Metrics.MeasureWidth(line, label.FontSize, label.Bold);
        return x + ((rect.X - width) * label.Alignment.Horizontal());
    }

    /// <summary>Caret and selection rectangles in the label's local units (for the caret graphic).</summary>
    internal void GetCaretGeometry(List<Rect> selection, out Rect caret)
    {
        selection.Clear();
        caret = default;
        var label = TextComponent;
        if (label is null)
            return;
        var rt = label.RectTransform;
        var size = rt.LaidOutSize;
        var pivot = rt.Pivot;
        var box = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var metrics = label.Metrics;
        var font = label.FontSize;
        var lineHeight = metrics.LineHeight(font, label.Bold) * label.LineSpacing;
        var shown = DisplayText;

        if (IsMultiLine)
        {
            var lines = shown.Split('\n');
            var totalHeight = lines.Length * lineHeight;
            // The alignment factor shares out the spare height: three lines of 20 in a box of 100
            // with a factor of 0.5 start 20 below the top.
            var top = box.YMax - ((box.Height - totalHeight) * label.Alignment.FromTop());
            var start = 0;
            for (var row = 0; row < lines.Length; row++)
            {
                var line = lines[row];
                var left = LineLeft(label, line);
                var lineTop = top - (row * lineHeight);
                var end = start + line.Length;
                // Both ends count as inside, yet just one line matches because the next starts at
                // end + 1. In "ab\ncd" index 2 is on the first line and 3 on the second.
                if (_caret >= start && _caret <= end)
                    caret = new Rect(left + metrics.MeasureWidth(line[..(_caret - start)], font, label.Bold), lineTop - lineHeight, CaretWidth, lineHeight);
                // Cuts the selection to this line; selecting 1 to 4 in "ab\ncd" gives one
                // rectangle for "b" and one for "c".
                var s0 = Math.Max(Math.Min(_anchor, _caret), start);
                var s1 = Math.Min(Math.Max(_anchor, _caret), end);
                if (s1 > s0)
                {
                    var x0 = left + metrics.MeasureWidth(line[..(s0 - start)], font, label.Bold);
                    var x1 = left + metrics.MeasureWidth(line[..(s1 - start)], font, label.Bold);
                    selection.Add(new Rect(x0, lineTop - lineHeight, x1 - x0, lineHeight));
                }
                start = end + 1;
            }
            return;
        }

        var visible = shown[Math.Min(_drawStart, shown.Length)..Math.Min(_drawEnd, shown.Length)];
        var lineLeft = LineLeft(label, visible);
        var lineTopSingle = box.YMax - ((box.Height - lineHeight) * label.Alignment.FromTop());
        var c = Math.Clamp(_caret - _drawStart, 0, visible.Length);
        caret = new Rect(lineLeft + metrics.MeasureWidth(visible[..c], font, label.Bold), lineTopSingle - lineHeight, CaretWidth, lineHeight);
        // Clamping cuts off what is scrolled out of view: a selection from 1 to 6 with _drawStart
        // 3 and five visible characters becomes 0 to 3. One wholly outside collapses to zero
        // length and adds nothing.
        var a = Math.Clamp(Math.Min(_anchor, _caret) - _drawStart, 0, visible.Length);
        var b = Math.Clamp(Math.Max(_anchor, _caret) - _drawStart, 0, visible.Length);
        if (b > a)
        {
            var x0 = lineLeft + metrics.MeasureWidth(visible[..a], font, label.Bold);
            var x1 = lineLeft + metrics.MeasureWidth(visible[..b], font, label.Bold);
            selection.Add(new Rect(x0, lineTopSingle - lineHeight, x1 - x0, lineHeight));
        }
    }

    /// <summary>Adds the caret graphic just under the label (drawn before it, so the text stays on top).</summary>
    private void EnsureCaret()
    {
        var label = TextComponent;
        if (label is null || label.IsDestroyed)
            return;
        var parent = label.Transform.Parent;
        // A live caret under the label's current parent is kept, so repeated calls do not add
        // more.
        if (_caretGraphic is { IsDestroyed: false } && _caretGraphic.Transform.Parent == parent)
            return;
        var o = Runtime.CreateObject("Caret", parent);
        o.Layer = label.SceneObject.Layer;
        _caretGraphic = o.AddComponent<InputCaret>(c =>
        {
            c.Field = this;
            c.RaycastTarget = false;
        });
        // Taking the label's own index puts the caret right before it, which gives the draw order
        // the summary asks for.
        o.Transform.SetSiblingIndex(label.Transform.GetSiblingIndex());
        _caretGraphic.FollowLabel();
    }
}
