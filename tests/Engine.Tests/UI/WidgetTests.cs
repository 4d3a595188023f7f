/*
 * Drives the ready-made controls as a user or calling code would and checks their state and
 * events. The tests create controls under the fixture's canvas, collect change events in lists,
 * and then either set properties or send clicks and drags through the input driver. Layout must be
 * current before a click or a neighbour search: ui.Click sees to this itself, while the tests that
 * read alpha or navigation call UpdateLayouts first. Comparing the lists of events shows both that
 * a change was reported and that nothing else was.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Follows one drop-down from empty to filled to cleared, with the same list of events
    /// throughout, so a stray event at any stage shows up in the next comparison.
    /// </summary>
    [Fact]
    public void A_drop_down_raises_its_change_event_only_when_the_value_differs()
    {
        using var ui = new UiFixture();
        var dropdown = Ui.CreateDropdown(ui.Root, "Status", new Vector2(240, 44));
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);

        dropdown.Value = 2;
        Assert.Empty(changes); // no options yet: nothing changes

        dropdown.AddOptions(["Online", "<b>Busy</b>", "Offline <sprite name=\"Wallet\">"]);
        Assert.Equal("Online", dropdown.CaptionText!.Text);
        // Of these four settings two raise an event. 0 is already the value, 1 is new, the second
        // 1 is no change, and 9 is past the end and becomes the last index, 2.
        dropdown.Value = 0;
        dropdown.Value = 1;
        dropdown.Value = 1;
        dropdown.Value = 9;
        Assert.Equal([1, 2], changes);
        Assert.Equal("Offline <sprite name=\"Wallet\">", dropdown.CaptionText.Text);

        // The caption follows the silent change too; only the event is left out.
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal([1, 2], changes);
        Assert.Equal("Online", dropdown.CaptionText.Text);

        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionText.Text);
    }

    [Fact]
    public void Picking_an_entry_of_the_open_list_sets_the_value_and_a_click_outside_closes_it()
    {
        // The button is there to show that a click which closes the open list does not also reach
        // the control under it.
        using var ui = new UiFixture();
        var (behind, _) = ui.Button("Behind", new Vector2(0, -300), new Vector2(400, 100));
        var behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        var dropdown = Ui.CreateDropdown(ui.Root, "Choice", new Vector2(240, 44), ["A", "B", "C"]);
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        ui.Step();

        ui.Click(dropdown.SceneObject);
        Assert.True(dropdown.IsExpanded);
        // The open list's entries are scene objects named by index and text, so they can be found
        // only after the click that opened it.
        var item = ui.Runtime.Find("Item 2: C")!;
        ui.Click(item);
        // Closing is checked after a step, which gives the loop a chance to finish it.
        ui.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], changes);

        ui.Click(dropdown.SceneObject);
        ui.Click(behind.SceneObject);
        ui.Step();
        Assert.False(dropdown.IsExpanded);
        // The outside click was spent on closing the list: the button did not count it, and the
        // chosen value stayed as it was.
        Assert.Equal(0, behindClicks);
        Assert.Equal([2], changes);

        dropdown.Interactable = false;
        ui.Click(dropdown.SceneObject);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        using var ui = new UiFixture();
        var group = ui.Root.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            var t = Ui.CreateToggle(ui.Root, $"T{i}", $"T{i}", new Vector2(200, 40), isOn: i == 0);
            // Rows 60 apart with a height of 40 leave gaps, and Single sits at 200 above them, so
            // a click on one toggle cannot hit another.
            t.RectTransform.AnchoredPosition = new Vector2(0, i * -60);
            t.Group = group;
            toggles.Add(t);
        }
        var single = Ui.CreateToggle(ui.Root, "Single", "Single", new Vector2(200, 40));
        single.RectTransform.AnchoredPosition = new Vector2(0, 200);
        var seen = new List<bool>();
        single.OnValueChanged.AddListener(seen.Add);
        ui.Step();

        ui.Click(single.SceneObject);
        ui.Click(single.SceneObject);
        Assert.Equal([true, false], seen);
        Assert.False(single.Graphic!.Enabled);

        // Turning the third on turns the first off through the group; the test never clicks the
        // first.
        ui.Click(toggles[2].SceneObject);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        ui.Click(toggles[2].SceneObject);
        Assert.True(toggles[2].IsOn); // the last one on stays on

        // With switching off allowed, the same click that had no effect before now leaves the
        // group with nothing on.
        group.AllowSwitchOff = true;
        ui.Click(toggles[2].SceneObject);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_slider_follows_a_press_and_a_drag_in_whole_numbers_and_clamps()
    {
        // Constant pixel size makes one canvas unit one window pixel. With the scaled canvas the
        // handle's path would be about 237 pixels long, and the positions used below would no
        // longer match.
        using var ui = new UiFixture(constantPixelSize: true);
        var slider = Ui.CreateSlider(ui.Root, "Slider", new Vector2(220, 20), 0, 10, 0, wholeNumbers: true);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Step();
        // The handle travels over the width less one handle (20): 200 pixels from x = 150 to 350 in a 500 wide window.
        ui.Driver.Click(new Vector2(250, 500));
        Assert.Equal(5f, slider.Value);
        // Ends far beyond the right end at 350, so the value must stop at 10. Distinct is used
        // because the check is about which values were seen, not how often.
        ui.Driver.Drag(new Vector2(250, 500), new Vector2(900, 500), moves: 3);
        Assert.Equal(10f, slider.Value);
        Assert.Equal([5f, 10f], values.Distinct());

        // Whole numbers also apply to values set from code: 3.4 becomes 3. Lowering the maximum to
        // 2 then pulls the value down with it, to the end of the range.
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        slider.MaxValue = 2f;
        Assert.Equal(2f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue);
    }

    [Fact]
    public void Canvas_groups_fade_what_they_hold()
    {
        using var ui = new UiFixture();
        var outer = ui.Element("Outer", Vector2.Zero, new Vector2(200, 200));
        outer.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = ui.Element("Inner", Vector2.Zero, new Vector2(100, 100), outer.Transform);
        inner.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var own = ui.Element("Own", Vector2.Zero, new Vector2(50, 50), inner.Transform);
        own.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0.8f;
            g.IgnoreParentGroups = true;
        });
        ui.Events.UpdateLayouts();

        // Nested groups multiply, 0.5 * 0.5 = 0.25. Own ignores its parents and stays at 0.8,
        // where multiplying would have given 0.2.
        Assert.Equal(0.25f, inner.GetComponent<RectTransform>()!.NodeAlpha, 4);
        Assert.Equal(0.8f, own.GetComponent<RectTransform>()!.NodeAlpha, 4);
    }

    /// <summary>
    /// Middle keeps the default position at the centre, with Top 100 above, Bottom 100 below, and
    /// Aside 150 to the right and 20 lower. Aside is therefore still found as the neighbour to the
    /// right although it is not level with Middle.
    /// </summary>
    [Fact]
    public void Navigation_goes_to_the_nearest_control_that_way_unless_a_neighbour_is_set()
    {
        using var ui = new UiFixture();
        var top = Ui.CreateInputField(ui.Root, "Top", "", new Vector2(200, 40));
        top.RectTransform.AnchoredPosition = new Vector2(0, 100);
        var middle = Ui.CreateInputField(ui.Root, "Middle", "", new Vector2(200, 40));
        var aside = Ui.CreateButton(ui.Root, "Aside", "Aside", new Vector2(80, 40));
        aside.RectTransform.AnchoredPosition = new Vector2(150, -20);
        var bottom = Ui.CreateButton(ui.Root, "Bottom", "Bottom", new Vector2(200, 40));
        bottom.RectTransform.AnchoredPosition = new Vector2(0, -100);
        ui.Events.UpdateLayouts();

        Assert.Same(middle, top.FindSelectableOnDown());
        Assert.Same(top, middle.FindSelectableOnUp());
        Assert.Same(aside, middle.FindSelectableOnRight());
        // Nothing lies above the top field, and the search gives null instead of wrapping round to
        // the bottom.
        Assert.Null(top.FindSelectableOnUp());

        middle.SelectOnDown = bottom;
        Assert.Same(bottom, middle.FindSelectableOnDown());
        bottom.Interactable = false;
        // A step left and a step right must lead back to Aside. If no control were found on the
        // left, the result would be null and the check would fail.
        Assert.Same(aside, aside.FindSelectableOnLeft()?.FindSelectableOnRight());
    }
}
