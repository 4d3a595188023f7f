/*
 * Builds the gallery's text page: alignment, wrapping and clipping, font styles, shrinking to fit,
 * and rich text with inline sprites. Sections of the same kind are generated from small arrays of
 * samples, so a new sample is usually one more array entry. The labels that show fitting or
 * alignment sit in boxes of fixed size, which makes the edge they react to visible. Nothing here
 * is interactive or kept after the build.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

internal static partial class UiGalleryScenePages
{
    private static UiNode[] TextPage()
    {
        // Each string becomes one label in a row 30 units high, at font size 20. The last one
        // names a sprite that does not exist on purpose, to show what the label draws in its
        // place, so do not add a sprite of that name.
        string[] lines =
        [
            "Price: <sprite name=\"gold\"> 1,250 or <sprite name=\"tavo\"> 30",
            "<sprite name=\"Joystick\"> In game: 3    <sprite name=\"Wallet\"> In wallet: 1",
            "<b>Bold</b>, <color=#FF8040>colour</color> and <size=30>size</size>",
            "Class: <sprite name=\"Melee\"> Melee <sprite name=\"Range\"> Range <sprite name=\"Magic\"> Magic",
            "A missing sprite: <sprite name=\"NoSuchIcon\"> (placeholder)",
        ];
        // Three alignment boxes of 120 take 360 units and the paired boxes 2 x 190 = 380, leaving
        // the rest of the roughly 396 units for gaps. The automatic size samples share box, font
        // size and fit, so the text's length alone makes them differ.
        return
        [
            Section("Alignment", Row(70f,
                [.. new[] { (TextAnchor.UpperLeft, "Upper left"), (TextAnchor.MiddleCenter, "Middle centre"), (TextAnchor.LowerRight, "Lower right") }
                    .Select(a => Box($"Box {a.Item2}", new Vector2(120f, 70f), new UiLabel { Name = "Label", Text = a.Item2, FontSize = 16f, Align = a.Item1, Inset = 6f }))])),
            Section("Wrapping and overflow",
                Row(64f, Box("Wrapped", new Vector2(390f, 64f), new UiLabel
                {
                    Name = "Label",
                    Text = "A long line of text wraps at the edge of its box and carries on below it.",
                    FontSize = 18f,
                    Align = TextAnchor.UpperLeft,
                    Fit = TextFit.Wrap,
                    Inset = 6f,
                })),
                Row(40f,
                    Box("Truncated", new Vector2(190f, 40f), new UiLabel
                    {
                        Name = "Label",
                        Text = "Truncated text is clipped at the box",
                        FontSize = 18f,
                        Inset = 6f,
                        Setup = l =>
                        {
                            // Wrapping has to be off for the cut to show at the right edge;
                            // otherwise the text could continue on a second line. Both properties
                            // are set directly on the built label, while the box beside it gets
                            // its ellipsis through Fit.
                            l.Wrap = false;
                            l.Overflow = TextOverflow.Truncate;
                        },
                    }),
                    Box("Ellipsis", new Vector2(190f, 40f), new UiLabel { Name = "Label", Text = "Ellipsis text ends with dots", FontSize = 18f, Fit = TextFit.Ellipsis, Inset = 6f }))),
            Section("Size, weight and colour", Row(40f,
                new UiLabel { Name = "Small", Text = "Small 16", FontSize = 16f, Size = new Vector2(90f, 40f) },
                new UiLabel { Name = "Bold", Text = "Bold 24", Bold = true, Size = new Vector2(110f, 40f) },
                new UiLabel { Name = "Coloured", Text = "Colour 30", FontSize = 30f, Tint = _ => new Color(1f, 0.6f, 0.25f), Size = new Vector2(170f, 40f) })),
            Section("Automatic size", Row(44f,
                [.. new[] { "Fits", "A much longer text shrinks to fit" }.Select(text =>
                    Box($"Auto {text}", new Vector2(190f, 44f), new UiLabel { Name = "Label", Text = text, FontSize = 28f, Align = TextAnchor.MiddleCenter, Fit = TextFit.Shrink, Inset = 4f }))])),
            Section("Rich text and inline sprites",
                [.. lines.Select(line => Row(30f, new UiLabel { Name = "Rich", Text = line, FontSize = 20f, Size = new Vector2(396f, 30f) }))]),
        ];
    }
}
