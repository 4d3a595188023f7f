/*
 * Guards the shortcut by which a canvas skips layout when nothing has changed. The test builds a
 * small column through the nested List type, lets it settle, applies one named change, and
 * compares the bounds after a normal step with those after a forced layout. A change that fails to
 * mark the canvas dirty shows up as bounds that stay the same or differ from the forced ones.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A canvas lays out again only when something below it changed; whatever changed, the result is never stale.</summary>
public sealed class LayoutInvalidationTests
{
    /// <summary>
    /// Each name needs a matching case in List.Apply, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "label text", "preferred height", "spacing", "deactivated child", "sibling order", "destroyed child",
        "added child", "size delta", "scale", "disabled layout element", "window size",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_next_step_lays_out_what_a_forced_layout_would(string change)
    {
        using var ui = new UiFixture();
        var list = new List(ui);
        ui.Step(3);
        var before = list.Bounds();
        // Without this check the test would also pass on a canvas that laid out on every step and
        // never used the shortcut.
        Assert.True(ui.Canvas.LastLayoutSkipped, "an unchanged tree was laid out again");

        list.Apply(change, ui);
        ui.Step();
        // Has to be read before the forced layout, which would otherwise repair stale bounds and
        // hide the failure.
        var stepped = list.Bounds();
        ui.Canvas.ForceUpdateLayout();

        Assert.NotEqual(before, stepped);
        Assert.Equal(list.Bounds(), stepped);
    }

    private sealed class List
    {
        private readonly RectTransform _column;
        private readonly VerticalLayoutGroup _group;
        private readonly Label _label;
        private readonly LayoutElement _second;
        private readonly RectTransform _third;

        public List(UiFixture ui)
        {
            _column = Ui.CreateElement(ui.Root, "Column");
            // Fixes the width at 200 and leaves the height at 0, since the size fitter sets it
            // from the children. A change in a child's height therefore shows in the column as
            // well.
            _column.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(200f, 0f), Vector2.Zero);
            _group = Ui.AddVerticalLayout(_column, spacing: 4f, controlHeight: true);
            _group.ChildForceExpandHeight = false;
            _column.SceneObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
            _label = Ui.CreateLabel(_column, "Text", "one line", Vector2.Zero, 20f);
            _second = Ui.CreateElement(_column, "Second").SceneObject.AddComponent<LayoutElement>(e => e.PreferredHeight = 30f);
            _third = Ui.CreateElement(_column, "Third");
            _third.SceneObject.AddComponent<LayoutElement>(e => e.PreferredHeight = 50f);
        }

        public void Apply(string change, UiFixture ui)
        {
            switch (change)
            {
                case "label text": _label.Text = "a text long enough to need a second line and a third one as well"; break;
                // Going from 30 to 70 lengthens the column by 40 and moves the third child down by
                // as much.
                case "preferred height": _second.PreferredHeight = 70f; break;
                case "spacing": _group.Spacing = 12f; break;
                case "deactivated child": _second.SceneObject.SetActive(false); break;
                case "sibling order": _third.Transform.SetAsFirstSibling(); break;
                case "destroyed child": Component.Destroy(_second.SceneObject); break;
                case "added child": Ui.CreateElement(_column, "Fourth").SceneObject.AddComponent<LayoutElement>(e => e.PreferredHeight = 10f); break;
                case "size delta": _column.SizeDelta = new Vector2(120f, 0f); break;
                case "scale": _third.Transform.LocalScale = new Vector3(2f, 2f, 1f); break;
                case "disabled layout element": _second.Enabled = false; break;
                // Touches nothing in the tree itself; the canvas has to notice the new window
                // size.
                case "window size": ui.Driver.SetWindowSize(500, 800); break;
                default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }

        /// <summary>
        /// Puts the column first and then the children in sibling order, so adding or moving a
        /// child changes the array too. Each child must have a RectTransform.
        /// </summary>
        public Rect[] Bounds() =>
            [_column.ScreenBounds, .. _column.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()!.ScreenBounds)];
    }
}
