using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

internal static partial class UiGalleryScenePages
{
    private static void TextPage(RectTransform content)
    {
        var align = Section(content, "Alignment");
        var row = Row(align, 70f);
        foreach (var (anchor, text) in new[] { (TextAnchor.UpperLeft, "Upper left"), (TextAnchor.MiddleCenter, "Middle centre"), (TextAnchor.LowerRight, "Lower right") })
        {
            var box = Ui.CreatePanel(row, $"Box {text}", new Vector2(120f, 70f), Palette.Track, 6f);
            Ui.FillLabel(box, "Label", text, 16f, Palette.Text, anchor, 6f);
        }

        var wrap = Section(content, "Wrapping and overflow");
        var wrapped = Ui.CreatePanel(Row(wrap, 64f), "Wrapped", new Vector2(390f, 64f), Palette.Track, 6f);
        Ui.FillLabel(wrapped, "Label", "A long line of text wraps at the edge of its box and carries on below it.", 18f, Palette.Text, TextAnchor.UpperLeft, 6f);
        var row2 = Row(wrap, 40f);
        var truncated = Ui.CreatePanel(row2, "Truncated", new Vector2(190f, 40f), Palette.Track, 6f);
        var t = Ui.FillLabel(truncated, "Label", "Truncated text is clipped at the box", 18f, Palette.Text, TextAnchor.MiddleLeft, 6f);
        t.Wrap = false;
        t.Overflow = TextOverflow.Truncate;
        var ellipsis = Ui.CreatePanel(row2, "Ellipsis", new Vector2(190f, 40f), Palette.Track, 6f);
        var e = Ui.FillLabel(ellipsis, "Label", "Ellipsis text ends with dots", 18f, Palette.Text, TextAnchor.MiddleLeft, 6f);
        e.Wrap = false;
        e.Overflow = TextOverflow.Ellipsis;

        var styles = Section(content, "Size, weight and colour");
        var row3 = Row(styles, 40f);
        Ui.CreateLabel(row3, "Small", "Small 16", new Vector2(90f, 40f), 16f);
        Ui.CreateLabel(row3, "Bold", "Bold 24", new Vector2(110f, 40f), 24f).Bold = true;
        Ui.CreateLabel(row3, "Coloured", "Colour 30", new Vector2(170f, 40f), 30f, new Color(1f, 0.6f, 0.25f));

        var auto = Section(content, "Automatic size");
        var row4 = Row(auto, 44f);
        foreach (var (text, width) in new[] { ("Fits", 190f), ("A much longer text shrinks to fit", 190f) })
        {
            var box = Ui.CreatePanel(row4, $"Auto {text}", new Vector2(width, 44f), Palette.Track, 6f);
            var l = Ui.FillLabel(box, "Label", text, 28f, Palette.Text, TextAnchor.MiddleCenter, 4f);
            l.Wrap = false;
            l.AutoSize = true;
            l.MinFontSize = 10f;
            l.MaxFontSize = 28f;
        }

        var rich = Section(content, "Rich text and inline sprites");
        string[] lines =
        [
            "Price: <sprite name=\"gold\"> 1,250 or <sprite name=\"tavo\"> 30",
            "<sprite name=\"Joystick\"> In game: 3    <sprite name=\"Wallet\"> In wallet: 1",
            "<b>Bold</b>, <color=#FF8040>colour</color> and <size=30>size</size>",
            "Class: <sprite name=\"Melee\"> Melee <sprite name=\"Range\"> Range <sprite name=\"Magic\"> Magic",
            "A missing sprite: <sprite name=\"NoSuchIcon\"> (placeholder)",
        ];
        foreach (var line in lines)
            Ui.CreateLabel(Row(rich, 30f), "Rich", line, new Vector2(396f, 30f), 20f);
    }
}
