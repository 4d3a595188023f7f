/*
 * Builds a small menu scene by hand and checks which objects are active after screen swaps, pop-up
 * calls and full-screen messages. The constructor makes the scene and the test framework creates a
 * new instance per test, so no test sees another's state. Nothing moves by itself: the runtime
 * sits on a manual clock, and animations advance only through RunSteps. Screen events are
 * collected by object name in one list, which the tests read to tell a real swap from an ignored
 * one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using MobileUI;

namespace Game.Tests.MobileUI;

/// <summary>The menu's navigation on a small scene of its own: screen swaps, the one pop-up and the bar sets.</summary>
public sealed class NavigationTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock());
    private readonly IDisposable _current;
    private readonly MainMenuUI _menu;
    private readonly HomeScreen _home;
    private readonly ScreenUI _shop;
    private readonly ScreenUI _skins;
    private readonly SceneObject _stage;
    private readonly PopUpUI _first;
    private readonly PopUpUI _second;
    private readonly MenuType _bar;
    private readonly List<string> _changes = [];

    public NavigationTests()
    {
        _current = _runtime.MakeCurrent();
        // Holding Awake back until the block ends lets the menu be added first and still receive
        // its screens and stage before it wakes.
        using (_runtime.DeferAwake())
        {
            var canvas = Ui.CreateCanvas(_runtime, "Canvas");
            _menu = canvas.SceneObject.AddComponent<MainMenuUI>();
            _stage = _runtime.CreateObject("Stage");
            _home = Screen<HomeScreen>(canvas, "HomeScreen", ScreenType.Home, active: true);
            _shop = Screen<global::MobileUI.Shop.ShopScreen>(canvas, "ShopScreen", ScreenType.Shop);
            _skins = Screen<global::MobileUI.Skins.SkinScreen>(canvas, "SkinScreen", ScreenType.Skins);
            var barObject = Ui.CreateElement(canvas, "Bar", new Vector2(400f, 90f));
            _bar = barObject.SceneObject.AddComponent<MenuType>();
            _first = Popup(canvas, "First", withContent: true);
            _second = Popup(canvas, "Second", withContent: false);
            _menu.homeScreen = _home;
            _menu.shopScreen = _shop;
            _menu.skinScreen = _skins;
            _menu.heroesPosition = _stage;
        }

        // Subscribed before the first steps run, so an event raised by the menu's start would land
        // in the list; the first test relies on this to show that there is none.
        _menu.OnScreenChanged += s => _changes.Add(s.SceneObject.Name);
        _runtime.RunSteps(2);
    }

    public void Dispose()
    {
        _current.Dispose();
        _runtime.Dispose();
    }

    /// <summary>
    /// Sets the active state before the component is added, and the screen type in the callback
    /// that configures it. Home alone is created active, as the screen the menu starts on.
    /// </summary>
    private T Screen<T>(Canvas canvas, string name, ScreenType type, bool active = false)
        where T : ScreenUI, new()
    {
        var element = Ui.CreateElement(canvas, name);
        element.SceneObject.SetActive(active);
        return element.SceneObject.AddComponent<T>(s => s.screenType = type);
    }

    /// <summary>
    /// Without content the pop-up's content area stays null and no close button is made, which is
    /// the case the last test needs. Both pop-ups name the same bar, so opening or closing either
    /// one acts on one object.
    /// </summary>
    private PopUpUI Popup(Canvas canvas, string name, bool withContent)
    {
        var root = Ui.CreateElement(canvas, name);
        root.Stretch();
        root.SceneObject.AddComponent<Image>();
        RectTransform? content = null;
        if (withContent)
        {
            content = Ui.CreateElement(root, "Content", new Vector2(200f, 200f));
            Ui.CreateButton(content, PopUpUI.CloseButtonName, "X", new Vector2(40f, 40f));
        }

        root.SceneObject.SetActive(false);
        return root.SceneObject.AddComponent<PopUpUI>(p =>
        {
            p.contentArea = content;
            p.menuObjectToInteract = _bar;
        });
    }

    [Fact]
    public void The_start_shows_home_without_an_event_and_a_swap_to_the_shown_screen_changes_nothing()
    {
        Assert.Equal(_home, _menu.activeScreen);
        Assert.Empty(_changes);
        Assert.Equal([_home, _shop, _skins], _menu.AllScreens);

        _menu.Transition(_shop);
        _menu.Transition(_shop);
        Assert.Equal(["ShopScreen"], _changes);
        Assert.False(_home.SceneObject.ActiveSelf);
        // The stage is hidden along with home when the shop shows, and comes back below for the
        // skins screen.
        Assert.False(_stage.ActiveSelf);

        // Screens are told apart by name: another object called "ShopScreen" counts as the shown one.
        var twin = _runtime.CreateObject("ShopScreen").AddComponent<ScreenUI>();
        // The twin is a different object that was never given to the menu, yet its name matches
        // the active screen, so the swap is ignored and the list keeps its single entry.
        _menu.Transition(twin);
        Assert.Equal(["ShopScreen"], _changes);

        _menu.Transition(_skins);
        Assert.True(_stage.ActiveSelf);
        Assert.False(_menu.IsTransition);
    }

    [Fact]
    public void A_swap_left_half_done_is_completed_before_the_next_one()
    {
        // Puts the menu by hand into the middle of a swap from home to the shop. The next
        // transition has to finish that one first; otherwise the shop or home could stay active
        // beside the skins screen, or the leftover field could disturb a later swap.
        _menu._newScreenTemp = _shop;
        _menu._currentScreenTemp = _home;
        _menu.Transition(_skins);
        Assert.Equal(_skins, _menu.activeScreen);
        Assert.False(_shop.SceneObject.ActiveSelf);
        Assert.False(_home.SceneObject.ActiveSelf);
        Assert.Null(_menu._newScreenTemp);
    }

    [Fact]
    public void One_pop_up_at_a_time_and_going_home_forgets_it_without_closing_it()
    {
        _menu.OpenPanel(_first);
        _runtime.RunSteps(30);
        Assert.False(_bar.SceneObject.ActiveSelf);

        // The second hides the first without bringing the bar back.
        _menu.OpenPanel(_second);
        _runtime.RunSteps(30);
        Assert.False(_first.SceneObject.ActiveSelf);
        Assert.Equal(_second, _menu.activePopup);
        Assert.False(_bar.SceneObject.ActiveSelf);
        // Opening the pop-up that is already open keeps it open; the call is not a toggle.
        _menu.OpenPanel(_second);
        Assert.Equal(_second, _menu.activePopup);

        // Goes by way of the shop because home is already the shown screen, and a transition to
        // the shown screen does nothing.
        _menu.Transition(_shop);
        _menu.Transition(_home);
        Assert.Null(_menu.activePopup);
        Assert.True(_second.SceneObject.ActiveSelf);
        // With no active pop-up remembered, this call has nothing to close, so the second pop-up
        // stays on screen.
        _menu.CloseActivePanel();
        Assert.True(_second.SceneObject.ActiveSelf);

        // Closing the pop-up directly still brings the bar back, although the menu has already
        // forgotten it.
        _second.Close();
        _runtime.RunSteps(30);
        Assert.False(_second.SceneObject.ActiveSelf);
        Assert.True(_bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_full_screen_message_starts_again_with_its_own_text_and_the_message_goes_by_itself()
    {
        var root = Ui.CreateElement(_menu, "Message");
        var background = root.SceneObject.AddComponent<Image>();
        var text = Ui.CreateLabel(root, "Text", "", new Vector2(200f, 40f));
        var message = root.SceneObject.AddComponent<NotificationFullscreen>(n =>
        {
            n.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
            n.backgroundImage = background;
            n.messageText = text;
        });
        message.ShowNotification("First");
        _runtime.RunSteps(60);
        Assert.True(background.Color.A > 0.5f);

        message.ShowNotification("Second");
        // Checked before any step runs: the call itself swaps the text, clears the background's
        // alpha and puts the text back at its starting offset.
        Assert.Equal(("Second", 0f), (text.Text, background.Color.A));
        Assert.Equal(new Vector2(0f, -50f), text.RectTransform.AnchoredPosition);
        // 100 steps after the second message are 160 after the first. The message is gone by step
        // 130 of its own run, so still being active here shows that the second call restarted the
        // countdown.
        _runtime.RunSteps(100);
        Assert.True(root.SceneObject.ActiveSelf);
        _runtime.RunSteps(30);
        Assert.False(root.SceneObject.ActiveSelf);
        // The background gets its full alpha back once the message has gone, not the faded value
        // the animation ended on.
        Assert.Equal(1f, background.Color.A);
    }

    [Fact]
    public void The_close_button_is_found_under_the_content_and_a_pop_up_without_one_warns()
    {
        _menu.OpenPanel(_first);
        // One step after opening is enough for the pop-up to have looked up its close button.
        _runtime.RunSteps(1);
        Assert.NotNull(_first._closeButton);
        _first._closeButton!.Press();
        // No steps run between the press and these checks, so the press itself must hide the
        // pop-up and clear it from the menu.
        Assert.False(_first.SceneObject.ActiveSelf);
        Assert.Null(_menu.activePopup);

        var lines = new Engine.Diagnostics.MemoryLogSink();
        // Added just before the second pop-up opens, so the sink gathers lines from this opening
        // and not from the first one.
        _runtime.Log.AddSink(lines);
        _menu.OpenPanel(_second);
        _runtime.RunSteps(1);
        Assert.Contains(lines.Lines, l => l.Contains("Second: Close button not assigned or found.", StringComparison.Ordinal));
    }
}
