/*
 * Checks which element receives a pointer event and what it does with it. Each test builds a small
 * tree in a UiFixture, sends clicks, drags or wheel turns through its driver, and compares the
 * calls that listeners or the Probe component recorded. Sibling order, canvas groups and clipping
 * decide the target. Positions come in two forms, window points for the driver and screen points
 * for layout and raycasts, and UiScreen converts between them using the window height.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventRoutingTests
{
    [Fact]
    public void A_click_on_overlapping_elements_reaches_only_the_topmost()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (below, _) = ui.Button("Below", Vector2.Zero, new Vector2(200, 200));
        // "Below" spans -100 to 100 and "Above" -50 to 150, so the middle of "Above" lies on both,
        // while the left edge of "Below" lies on it alone.
        var (above, _) = ui.Button("Above", new Vector2(50, 0), new Vector2(200, 200));
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));

        ui.Click(above.SceneObject);
        Assert.Equal(["above"], clicks);

        // Outside the upper one, the lower one is hit.
        ui.Events.UpdateLayouts();
        // Ten pixels in from the left edge is well short of where "Above" begins, so only the
        // lower button is there to be hit.
        var left = below.RectTransform.ScreenBounds;
        ui.Driver.Click(UiScreen.ToWindow(new Vector2(left.X + 10, left.Center.Y), ui.Runtime.Input.WindowHeight));
        Assert.Equal(["above", "below"], clicks);

        // Sibling order decides what is on top.
        above.Transform.SetAsFirstSibling();
        // The click still aims at the middle of "Above", but as first sibling that button now lies
        // underneath, so "below" is recorded once more.
        ui.Click(above.SceneObject);
        Assert.Equal(["above", "below", "below"], clicks);
    }

    [Fact]
    public void With_blocks_raycasts_off_a_click_passes_through_to_what_lies_below()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (below, _) = ui.Button("Below", Vector2.Zero, new Vector2(200, 200));
        var cover = ui.Element("Cover", Vector2.Zero, new Vector2(300, 300));
        cover.AddComponent<Image>();
        var (inside, _) = ui.Button("Inside", Vector2.Zero, new Vector2(100, 100), cover.Transform);
        below.OnClick.AddListener(() => clicks.Add("below"));
        inside.OnClick.AddListener(() => clicks.Add("inside"));

        // The click aims at "Below", yet "Inside" covers the same middle point as a child of the
        // later sibling and takes it.
        ui.Click(below.SceneObject);
        Assert.Equal(["inside"], clicks);

        var group = cover.AddComponent<CanvasGroup>();
        // The group switches off hits for its whole subtree: the cover's image and the button
        // inside it both let the click through.
        group.BlocksRaycasts = false;
        ui.Click(below.SceneObject);
        Assert.Equal(["inside", "below"], clicks);
        Assert.False(ui.Events.IsPointerOverUI(new Vector2(-1000, -1000)));
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_itself_or_through_its_group()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var holder = ui.Element("Holder", Vector2.Zero, new Vector2(300, 300));
        var (button, _) = ui.Button("Button", Vector2.Zero, new Vector2(120, 60), holder.Transform);
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        ui.Click(button.SceneObject);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        // The button is enabled again first, so that the group alone is what blocks it in the next
        // part.
        button.Interactable = true;
        var group = holder.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(button.SceneObject);
        // Press bypasses the pointer, so the group's setting has to be checked in the button as
        // well and not just during the hit test.
        button.Press();
        Assert.Equal(0, clicks);

        group.Interactable = true;
        ui.Click(button.SceneObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_listeners_run_in_order_and_can_be_removed_one_by_one_or_all()
    {
        using var ui = new UiFixture();
        var (button, _) = ui.Button("Button", Vector2.Zero, new Vector2(120, 60));
        var calls = new List<int>();
        // A named function is needed for removal: delegates made from the same method and target
        // compare equal, whereas a second lambda with the same body would not match the one added.
        void First() => calls.Add(1);
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => calls.Add(2));
        // A listener that throws must not keep the later ones from running, so 3 is still expected
        // after it.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failure"));
        button.OnClick.AddListener(() => calls.Add(3));

        ui.Click(button.SceneObject);
        Assert.Equal([1, 2, 3], calls);

        button.OnClick.RemoveListener(First);
        ui.Click(button.SceneObject);
        Assert.Equal([1, 2, 3, 2, 3], calls);

        button.OnClick.RemoveAllListeners();
        ui.Click(button.SceneObject);
        // Three calls from the first click and two from the second make five; the third click adds
        // none.
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void Pointer_events_carry_position_and_button_and_enter_and_exit_follow_the_pointer()
    {
        using var ui = new UiFixture();
        var target = ui.Element("Target", Vector2.Zero, new Vector2(200, 200));
        target.AddComponent<Image>();
        var probe = target.AddComponent<Probe>();
        var centre = ui.WindowPointOf(target);

        // Starting in the corner, off the target, makes the next move a real crossing of its edge
        // and so raises enter.
        ui.Driver.MovePointer(new Vector2(5, 5));
        ui.Driver.MovePointer(centre);
        ui.Driver.Press(Engine.Input.MouseButton.Right);
        ui.Driver.Release(Engine.Input.MouseButton.Right);
        ui.Driver.MovePointer(new Vector2(5, 5));

        Assert.Equal(["enter", "down Right", "up Right", "click Right", "exit"], probe.Seen);
        // The probe stores the event's position in screen coordinates, so the window point is
        // converted with the window height of 1000 before comparing.
        Assert.Equal(UiScreen.FromWindow(centre, 1000), probe.LastPosition);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_view_scrolls_it_and_clicks_nothing()
    {
        using var ui = new UiFixture();
        var scroll = Ui.CreateScrollView(ui.Root, "List", new Vector2(300, 300));
        var clicks = new List<int>();
        var items = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            var b = Ui.CreateButton(scroll.Content!, $"Item {i}", $"Item {i}", new Vector2(0, 80));
            // All passes of a for loop share one i, so without this copy each listener would add
            // 10, the value after the loop.
            var index = i;
            b.OnClick.AddListener(() => clicks.Add(index));
            items.Add(b);
        }
        ui.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        var start = ui.WindowPointOf(items[0].SceneObject);
        // Window Y grows downwards, so subtracting 150 drags upwards and pulls the later items
        // into view. The press starts on a button, which must give up its click once the scroll
        // view takes the drag.
        ui.Driver.Drag(start, start - new Vector2(0, 150), moves: 6);
        ui.Step();

        Assert.Empty(clicks);
        // The position is 1 at the top and 0 at the bottom, so scrolling down lowers it.
        Assert.True(scroll.VerticalNormalizedPosition < 0.9f, $"normalised position {scroll.VerticalNormalizedPosition}");
        Assert.True(scroll.Content!.AnchoredPosition.Y > 50f);

        // A plain click on an item still clicks; the first one has scrolled out of view and is clipped away.
        scroll.StopMovement();
        ui.Click(items[3].SceneObject);
        ui.Click(items[0].SceneObject);
        Assert.Equal([3], clicks);
    }

    [Fact]
    public void The_wheel_scrolls_a_clamped_view_which_never_leaves_its_ends()
    {
        using var ui = new UiFixture();
        var scroll = Ui.CreateScrollView(ui.Root, "List", new Vector2(300, 300));
        for (var i = 0; i < 10; i++)
            Ui.CreatePanel(scroll.Content!, $"Row {i}", new Vector2(0, 80));
        ui.Step();
        var centre = ui.WindowPointOf(scroll.SceneObject);
        ui.Driver.MovePointer(centre);

        // Two notches down move the content by 80, which is 40 a notch.
        ui.Driver.Wheel(-2);
        Assert.Equal(80f, scroll.Content!.AnchoredPosition.Y, 1);
        // These 120 notches ask for 4800 units, far more than the content's 872, so only clamping
        // can leave the position at exactly 0.
        for (var i = 0; i < 40; i++)
            ui.Driver.Wheel(-3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        ui.Driver.Wheel(100);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0.5f;
        ui.Step();
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        // Ten rows of 80 and nine gaps of 8 make a height of 872.
        Assert.Equal(new Vector2(0f, 0f) + new Vector2(292f, 10 * 80 + 9 * 8), scroll.ContentSize);
    }

    [Fact]
    public void The_topmost_hit_names_its_object_so_a_marker_above_it_can_be_found()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("Bottom Panel", new Vector2(0, -300), new Vector2(400, 200));
        panel.AddComponent<Image>();
        panel.AddComponent<Marker>();
        var card = ui.Element("Card", Vector2.Zero, new Vector2(80, 100), panel.Transform);
        card.AddComponent<Image>();
        ui.Events.UpdateLayouts();

        // RaycastWindowPoint takes a window point, but RaycastAll below takes a screen point,
        // hence the conversion there.
        var hit = ui.Events.RaycastWindowPoint(ui.WindowPointOf(card));
        Assert.Equal(card, hit.SceneObject);
        Assert.NotNull(hit.SceneObject!.GetComponentInParent<Marker>());
        Assert.Equal(Engine.Rendering.RenderLayers.Default, hit.Layer);

        var all = new List<RaycastResult>();
        ui.Events.RaycastAll(UiScreen.FromWindow(ui.WindowPointOf(card), 1000), all);
        // Results run from the topmost down: the child card comes before the panel that holds it.
        Assert.Equal([card, panel], all.Select(r => r.SceneObject));
    }

    /// <summary>
    /// Carries no data; GetComponentInParent finds it by type, starting from the card that was hit.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Records each pointer callback in the order it arrives, so a test can compare the whole
    /// sequence at once. The position is kept from the press only; later events leave it alone.
    /// </summary>
    private sealed class Probe : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Seen { get; } = [];

        public Vector2 LastPosition { get; private set; }

        public void OnPointerEnter(PointerEventData eventData) => Seen.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Seen.Add("exit");

        public void OnPointerDown(PointerEventData eventData)
        {
            Seen.Add($"down {eventData.Button}");
            LastPosition = eventData.Position;
        }

        public void OnPointerUp(PointerEventData eventData) => Seen.Add($"up {eventData.Button}");

        public void OnPointerClick(PointerEventData eventData) => Seen.Add($"click {eventData.Button}");
    }
}
