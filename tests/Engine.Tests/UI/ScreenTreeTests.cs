/*
 * Checks how described screens become scene objects: node trees go in, UiTree builds them, and the
 * tests read back components, rectangles, theme colours, references and errors. The Trees table
 * pairs a function that makes a tree with the paths expected from it; Cases turns the table's keys
 * into theory data, and the theory looks the entry up again by name and compares rectangles
 * through Near. The other tests build small trees inline and assert on properties rather than on
 * measured positions. Each test makes its own UiFixture, so a theme or object belongs to that
 * test's canvas alone.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Small screen trees built on a themed canvas and laid out at a tall and a wide window: the objects made
/// (found by path), their components, and where the layout put them. The canvas is 844 units high either way,
/// so only its width (<c>w</c>) changes between the two windows; the expected rectangles are in canvas units
/// with the origin at the lower left.
/// </summary>
public sealed class ScreenTreeTests
{
    /// <summary>
    /// The closing 2 is the border that the expected Face rectangle rests on: a 300 by 200 card has
    /// a Face of 296 by 196, starting 2 units in from the card's lower left corner. Changing it
    /// means changing the Face row in Trees as well.
    /// </summary>
    private static readonly UiTheme Edged = UiTheme.Default with
    {
        Card = new PanelLook(new Color(0.2f, 0.2f, 0.3f), 18f, new Color(0.5f, 0.5f, 0.6f), 2f),
    };

    // A template of a root and one child, as a screen's repeated piece.
    private static readonly Template Badge = new("Badge", root =>
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(30f, 30f);
        // The controls tree puts this template in a slot named Badge and expects Form/Badge/Star,
        // so the star must hang directly under the root, with no level between them.
        root.Runtime.CreateObject("Star", root.Transform).AddComponent<Image>();
    });

    /// <summary>
    /// Pairs each key of Trees with both windows, so a new entry in the table is tested twice
    /// without further work. The canvas width follows from the fixed height of 844: 500 by 1000
    /// gives 500 * 844 / 1000 = 422 units, and 1280 by 720 gives about 1500. The key is passed
    /// instead of the tree because the theory can fetch the functions from Trees itself.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var tree in Trees.Keys)
        {
            data.Add(tree, 500, 1000);
            data.Add(tree, 1280, 720);
        }
        return data;
    }

    /// <summary>A tree, and per object path: the components it must carry and, if laid out, its rectangle for a canvas width.</summary>
    private static readonly Dictionary<string, (Func<UiNode> Tree, (string Path, Type[] Components, Func<float, Rect>? Rect)[] Expected)> Trees = new()
    {
        ["placed card"] = (() => new UiStack
        {
            Name = "Screen",
            Children =
            [
                new UiCard
                {
                    // With no anchor given the card hangs from the centre of the screen: 844 / 2 -
                    // 40 puts its middle at 382, so it reaches from 282 to 482. The children count
                    // from those edges: Title is anchored to the top, 482 - 30 - 18 = 434, and Go
                    // to the bottom, 282 + 40 - 25 = 297. Go's own text then sits 6 units inside
                    // the button, at 303.
                    Name = "Card",
                    Size = new Vector2(300f, 200f),
                    Offset = new Vector2(0f, -40f),
                    Children =
                    [
                        new UiLabel { Name = "Title", Text = "Hello", Style = UiTextStyles.TitleName, Anchor = new Vector2(0.5f, 1f), Size = new Vector2(260f, 36f), Offset = new Vector2(0f, -30f) },
                        new UiButton { Name = "Go", Text = "Go", Anchor = new Vector2(0.5f, 0f), Size = new Vector2(200f, 50f), Offset = new Vector2(0f, 40f) },
                    ],
                },
            ],
        }, [
            ("Screen", [typeof(RectTransform)], w => new Rect(0f, 0f, w, 844f)),
            ("Screen/Card", [typeof(Image)], w => new Rect((w / 2f) - 150f, 422f - 40f - 100f, 300f, 200f)),
            ("Screen/Card/Face", [typeof(Image)], w => new Rect((w / 2f) - 148f, 284f, 296f, 196f)),
            ("Screen/Card/Title", [typeof(Label)], w => new Rect((w / 2f) - 130f, 482f - 30f - 18f, 260f, 36f)),
            ("Screen/Card/Go", [typeof(Image), typeof(Button)], w => new Rect((w / 2f) - 100f, 282f + 40f - 25f, 200f, 50f)),
            ("Screen/Card/Go/Text", [typeof(Label)], w => new Rect((w / 2f) - 94f, 303f, 188f, 38f)),
        ]),
        ["column with a flexible row"] = (() => new UiColumn
        {
            Name = "List",
            Inset = 10f,
            Spacing = 10f,
            ControlWidth = true,
            ExpandWidth = true,
            Children =
            [
                new UiLabel { Name = "Header", Text = "Header", Size = new Vector2(0f, 50f) },
                new UiRow
                {
                    Name = "Bar",
                    Size = new Vector2(0f, 60f),
                    ControlWidth = true,
                    ControlHeight = true,
                    ExpandHeight = true,
                    Children = [new UiImage { Name = "A", Flex = 1f }, new UiImage { Name = "B", Flex = 2f }],
                },
            ],
        }, [
            ("List", [typeof(VerticalLayoutGroup)], w => new Rect(10f, 10f, w - 20f, 824f)),
            ("List/Header", [typeof(Label), typeof(LayoutElement)], w => new Rect(10f, 834f - 50f, w - 20f, 50f)),
            ("List/Bar", [typeof(HorizontalLayoutGroup), typeof(LayoutElement)], w => new Rect(10f, 784f - 10f - 60f, w - 20f, 60f)),
            ("List/Bar/A", [typeof(Image), typeof(LayoutElement)], w => new Rect(10f, 714f, (w - 30f) / 3f, 60f)),
            ("List/Bar/B", [typeof(Image), typeof(LayoutElement)], w => new Rect(10f + ((w - 30f) / 3f) + 10f, 714f, (w - 30f) * 2f / 3f, 60f)),
        ]),
        ["scroll list"] = (() => new UiScrollList
        {
            Name = "Scores",
            Size = new Vector2(300f, 400f),
            Anchor = new Vector2(0.5f, 1f),
            Pivot = new Vector2(0.5f, 1f),
            Children = [.. Enumerable.Range(1, 3).Select(i => new UiPanel { Name = $"Row {i}", Size = new Vector2(0f, 40f) })],
        }, [
            ("Scores", [typeof(Image), typeof(ScrollRect)], w => new Rect((w / 2f) - 150f, 444f, 300f, 400f)),
            ("Scores/Viewport", [typeof(RectMask)], w => new Rect((w / 2f) - 146f, 448f, 292f, 392f)),
            ("Scores/Viewport/Content", [typeof(VerticalLayoutGroup), typeof(ContentSizeFitter)], null),
            ("Scores/Viewport/Content/Row 1", [typeof(Image)], w => new Rect((w / 2f) - 146f, 840f - 40f, 292f, 40f)),
            ("Scores/Viewport/Content/Row 3", [typeof(Image)], w => new Rect((w / 2f) - 146f, 840f - (3f * 40f) - (2f * 6f), 292f, 40f)),
        ]),
        ["grid of icons"] = (() => new UiGrid
        {
            Name = "Icons",
            Cell = new Vector2(40f, 40f),
            Spacing = new Vector2(8f, 8f),
            Columns = 2,
            Anchor = new Vector2(0f, 1f),
            Pivot = new Vector2(0f, 1f),
            Size = new Vector2(88f, 88f),
            Children = [.. Enumerable.Range(1, 3).Select(i => new UiImage { Name = $"Icon {i}" })],
        }, [
            ("Icons", [typeof(GridLayoutGroup)], _ => new Rect(0f, 756f, 88f, 88f)),
            ("Icons/Icon 2", [typeof(Image)], _ => new Rect(48f, 804f, 40f, 40f)),
            ("Icons/Icon 3", [typeof(Image)], _ => new Rect(0f, 756f, 40f, 40f)),
        ]),
        ["controls"] = (() => new UiColumn
        {
            Name = "Form",
            Spacing = 0f,
            Children =
            [
                new UiInput { Name = "Mail", Placeholder = "E-mail", ContentType = ContentType.EmailAddress, Size = new Vector2(300f, 50f) },
                new UiToggle { Name = "Remember", Text = "Remember me", Size = new Vector2(200f, 30f) },
                new UiSlider { Name = "Volume", Max = 10f, Value = 5f, WholeNumbers = true, Size = new Vector2(300f, 30f) },
                new UiDropdown { Name = "Region", Options = ["Europe", "Asia"], Size = new Vector2(300f, 44f) },
                new UiSpacer { Size = new Vector2(0f, 20f) },
                new UiSlot { Name = "Badge", Template = Badge },
            ],
        }, [
            ("Form/Mail", [typeof(Image), typeof(InputField)], w => new Rect(0f, 794f, 300f, 50f)),
            ("Form/Mail/Text Area", [typeof(RectMask)], null),
            ("Form/Mail/Text Area/Placeholder", [typeof(Label)], null),
            ("Form/Remember/Background/Checkmark", [typeof(Image)], null),
            ("Form/Remember", [typeof(Toggle)], w => new Rect(0f, 764f, 200f, 30f)),
            ("Form/Volume/Handle Slide Area/Handle", [typeof(Image)], null),
            ("Form/Region", [typeof(Dropdown)], w => new Rect(0f, 690f, 300f, 44f)),
            ("Form/Region/Label", [typeof(Label)], null),
            ("Form/Spacer", [typeof(LayoutElement)], null),
            ("Form/Badge/Star", [typeof(Image)], null),
        ]),
    };

    /// <summary>
    /// Runs one table entry at one window size. Components are checked for all listed paths and
    /// rectangles where the entry has one; a failure message names the tree and the path, since one
    /// test run covers many objects.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_tree_builds_the_objects_and_components_it_describes_and_lays_them_out(string tree, int width, int height)
    {
        using var ui = new UiFixture(width, height);
        // Set before Build, so the nodes are made under Edged and the card's Face has the border
        // the table expects.
        ui.Canvas.Theme = Edged;
        // The entry holds a function, so the two window sizes get separate node objects and cannot
        // affect each other through a shared tree.
        var (build, expected) = Trees[tree];
        UiTree.Build(ui.Canvas, build());
        // The step and the layout pass come before any reading, because ScreenBounds is only worth
        // comparing once the new objects have been placed.
        ui.Step();
        ui.Events.UpdateLayouts();
        var scale = ui.Canvas.ScaleFactor;
        var canvasWidth = ui.Canvas.Size.X;
        // Guards the table's arithmetic: its rows use 844 and numbers derived from it, such as 834
        // (less an inset of 10) and 840 (less a 4 unit frame). Were the height different, the
        // rectangles below would fail for a reason that has nothing to do with the tree.
        Assert.Equal(844f, ui.Canvas.Size.Y, 0.01f);

        foreach (var (path, components, rect) in expected)
        {
            // Paths start below the canvas root, so the first part is the name of the tree's
            // outermost node.
            var found = ui.Root.Transform.Find(path);
            Assert.True(found is not null, $"{tree}: no object at {path}");
            // A component of a derived type also counts, and extra components on the object do not
            // fail the test; the table lists what must be there, not everything that is.
            foreach (var type in components)
                Assert.True(found!.SceneObject.GetComponents<Component>().Any(type.IsInstanceOfType), $"{tree}: {path} has no {type.Name}");
            // Entries with a null rectangle, such as the scroll list's Content, are checked for
            // existence and components alone.
            if (rect is null)
                continue;
            var bounds = found!.SceneObject.GetComponent<RectTransform>()!.ScreenBounds;
            // ScreenBounds is in pixels while the table is in canvas units, so position and size
            // are both divided by the scale. In the tall window the scale is 1000 / 844, about
            // 1.185, and a 300 unit card covers about 355 pixels.
            var actual = new Rect(bounds.X / scale, bounds.Y / scale, bounds.Width / scale, bounds.Height / scale);
            // Evaluated with the real canvas width. For the flexible row at 422 units, 20 go to
            // the insets and 10 to the gap, leaving 392 to be shared 1 to 2: A is about 130.7 wide
            // and B about 261.3.
            var wanted = rect(canvasWidth);
            Assert.True(Near(actual, wanted), $"{tree} at {width}x{height}: {path} is at {actual}, expected {wanted}");
        }
    }

    /// <summary>
    /// Builds three siblings in one call and reads them back through their references, without a
    /// layout pass, as names, states and colours are settled by Build.
    /// </summary>
    [Fact]
    public void References_are_filled_setups_run_inactive_nodes_stay_hidden_and_a_subtree_can_take_another_theme()
    {
        using var ui = new UiFixture();
        ui.Canvas.Theme = Edged;
        // Copies the default theme and changes the body colour alone, so a label that shows orange
        // can only have taken it from this theme.
        var warm = UiTheme.Default with { Text = UiTheme.Default.Text with { Body = UiTheme.Default.Text.Body with { Color = new Color(1f, 0.5f, 0f) } } };
        UiRef<Button> go = new();
        UiRef<Label> plain = new(), themed = new();
        var setups = 0;
        UiTree.Build(
            ui.Canvas,
            new UiLabel { Name = "Plain", Text = "a", Ref = plain },
            new UiPanel { Name = "Warm", Theme = warm, Children = [new UiLabel { Name = "Themed", Text = "b", Ref = themed }] },
            new UiButton { Name = "Go", Kind = ButtonKind.Danger, Active = false, Ref = go, Setup = _ => setups++ });

        Assert.Equal("Go", go.Value.SceneObject.Name);
        // The button is inactive, yet its reference is filled and its setup has run exactly once;
        // hiding a node does not postpone either.
        Assert.Equal(1, setups);
        Assert.False(go.Value.SceneObject.ActiveSelf);
        Assert.Equal(Edged.Buttons.Danger.Fill, go.Value.TargetGraphic!.Color);
        // Plain lies outside the Warm panel and keeps the canvas theme's colour, while Themed, one
        // level inside, gets the panel's.
        Assert.Equal(Edged.Text.Body.Color, plain.Value.Color);
        Assert.Equal(new Color(1f, 0.5f, 0f), themed.Value.Color);
        // Looking up from the label finds the very theme object given to the panel, not an equal
        // copy; the ThemeScope on Warm marks where it applies.
        Assert.Same(warm, UiTheme.Of(themed.Value.Transform));
        Assert.NotNull(ui.Root.Transform.Find("Warm")!.SceneObject.GetComponent<ThemeScope>());
    }

    /// <summary>
    /// Both mistakes must be traceable from the message: the reference reports its type argument,
    /// and the style reports the unknown name as written.
    /// </summary>
    [Fact]
    public void An_unbuilt_reference_and_an_unknown_text_style_are_reported_by_name()
    {
        using var ui = new UiFixture();
        UiRef<Label> never = new();
        Assert.Contains("Label", Assert.Throws<InvalidOperationException>(() => never.Value).Message, StringComparison.Ordinal);
        // Build itself throws, so a misspelt style shows up when the tree is made and not at the
        // first drawing.
        var error = Assert.Throws<KeyNotFoundException>(() => UiTree.Build(ui.Canvas, new UiLabel { Style = "shouting" }));
        Assert.Contains("shouting", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Maps each fit to the label settings it turns into. Shrink switches on automatic size, Wrap
    /// switches on wrapping, and Ellipsis leaves both off and sets the overflow instead.
    /// </summary>
    [Theory]
    [InlineData(TextFit.Shrink, false, true)]
    [InlineData(TextFit.Wrap, true, false)]
    [InlineData(TextFit.Ellipsis, false, false)]
    public void A_text_that_may_outgrow_its_box_shrinks_wraps_or_ends_in_dots(TextFit fit, bool wraps, bool shrinks)
    {
        using var ui = new UiFixture();
        UiRef<Label> label = new();
        UiTree.Build(ui.Canvas, new UiLabel { Text = "A rather long caption for a small box", FontSize = 30f, Fit = fit, Size = new Vector2(120f, 30f), Ref = label });
        Assert.Equal(wraps, label.Value.Wrap);
        Assert.Equal(shrinks, label.Value.AutoSize);
        // When shrinking, the node's font size becomes the upper limit, so the text may get
        // smaller than 30 but not larger.
        if (shrinks)
            Assert.Equal(30f, label.Value.MaxFontSize);
        if (fit == TextFit.Ellipsis)
            Assert.Equal(TextOverflow.Ellipsis, label.Value.Overflow);
    }

    /// <summary>
    /// The stack becomes the template's root itself: the copy takes the template's name, and
    /// BG/Title is found directly below it, without a level for the stack.
    /// </summary>
    [Fact]
    public void A_template_built_from_a_stack_places_its_root_and_keeps_the_paths()
    {
        using var ui = new UiFixture();
        var template = UiTree.TemplateOf("Warning", new UiStack
        {
            Anchor = new Vector2(0.5f, 0f),
            Size = new Vector2(380f, 130f),
            Offset = new Vector2(0f, 150f),
            Children = [new UiPanel { Name = "BG", Children = [new UiLabel { Name = "Title" }] }],
        });
        var copy = ui.Runtime.Instantiate(template, ui.Root.Transform);
        Assert.Equal("Warning", copy.Name);
        Assert.NotNull(copy.Transform.Find("BG/Title")?.SceneObject.GetComponent<Label>());
        var rect = copy.GetComponent<RectTransform>()!;
        // These are the values as set on the transform, not laid-out positions, so no step or
        // layout pass is needed before reading them.
        Assert.Equal(new Vector2(380f, 130f), rect.SizeDelta);
        Assert.Equal(new Vector2(0f, 150f), rect.AnchoredPosition);
    }

    /// <summary>
    /// Allows less than 0.6 canvas units of difference in position and size, compared one by one.
    /// That is tight enough to catch a lost 2 unit border, which would shift the Face's corner by
    /// 2.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.6f && MathF.Abs(a.Y - b.Y) < 0.6f && MathF.Abs(a.Width - b.Width) < 0.6f && MathF.Abs(a.Height - b.Height) < 0.6f;
}
