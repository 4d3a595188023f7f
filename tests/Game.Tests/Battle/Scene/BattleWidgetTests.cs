/*
 * Exercises three pieces of battle UI on a bare canvas: the hold-to-ready button, the mana bar and
 * the pointer raycast helpers. The constructor prepares the harness, canvas and event system that
 * the tests share, and the private builders hang widgets on that canvas. Time and pointer input
 * both advance through the input driver's Step at 60 frames a second, so durations are written as
 * frame counts.
 */
using System.Numerics;
using Assets.Scripts;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Battle.Support;
using UIScripts;

namespace Game.Tests.Battle.Scene;

public sealed class BattleWidgetTests : IDisposable
{
    private readonly BattleHarness _h = new(withPlayers: false);
    private readonly InputDriver _input;
    private readonly Canvas _canvas;

    public BattleWidgetTests()
    {
        _input = new InputDriver(_h.Runtime);
        // Elements built here stretch over the canvas, so in a 500 by 1000 window the point (250,
        // 500) used below is the centre and lies inside them.
        _input.SetWindowSize(500, 1000);
        var root = _h.Runtime.CreateObject("Canvas");
        _canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        EventSystem.For(_h.Runtime);
        _input.Step();
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Holding_ready_for_exactly_the_required_time_does_nothing_and_one_frame_more_toggles_it()
    {
        var button = ReadyButton(requiredHoldTime: 0.5f);
        var raised = 0;
        button.onLongClick.AddListener(() => raised++);
        button.InitialReadyTextAtRoundStart();
        Assert.Equal(("Ready", LongClickButton.ReadyFill), (button.buttonText!.Text, button.fillImage!.Color));

        button.OnPointerDown(null!);
        // After exactly 30 frames the fill is complete but the button has not switched, because
        // the held time must exceed the required time, not just equal it. The 31st frame switches
        // it.
        _input.Step(30); // 0.5 s
        Assert.Equal(0, raised);
        Assert.False(button.isReady);
        Assert.Equal(1f, button.fillImage.FillAmount, 4);

        _input.Step();
        Assert.Equal(1, raised);
        Assert.True(button.isReady);
        Assert.False(button.pointerDown);
        Assert.Equal(("Not Ready", LongClickButton.NotReadyFill, 0f),
            (button.buttonText.Text, button.fillImage.Color, button.fillImage.FillAmount));

        _input.Step(60); // the hold ended with the switch; nothing more happens until the next press
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Releasing_early_cancels_the_hold_and_the_next_press_starts_from_zero()
    {
        var button = ReadyButton(requiredHoldTime: 0.5f);
        button.InitialReadyTextAtRoundStart();
        button.OnPointerDown(null!);
        _input.Step(20);
        button.OnPointerUp(null!);
        Assert.Equal((0f, 0f), (button.pointerDownTimer, button.fillImage!.FillAmount));

        button.OnPointerDown(null!);
        // The two presses add up to 40 frames, past the 30 needed, so the button would be ready
        // here if the first press still counted. Another 11 frames make 31 for the second press
        // alone, the first frame beyond 0.5 s.
        _input.Step(20);
        Assert.False(button.isReady);
        _input.Step(11);
        Assert.True(button.isReady);
    }

    [Fact]
    public void The_ready_button_answers_a_real_long_press_and_can_be_made_inert()
    {
        var button = ReadyButton(requiredHoldTime: 0.25f);
        button.InitialReadyTextAtRoundStart();
        // Goes through the pointer and the event system instead of calling the handlers directly.
        // A hold of 30 frames is 0.5 s, twice the required 0.25 s.
        _input.Hold(new Vector2(250, 500), steps: 30);
        Assert.True(button.isReady);

        button.IsInteractable(false);
        Assert.False(button.readyButton!.Interactable);
    }

    [Fact]
    public void The_mana_bar_fills_at_once_on_a_gain_and_eases_down_on_a_spend()
    {
        var mana = ManaBar();
        _input.Step();
        Assert.Equal(1f, mana.manaSlider!.MaxValue);

        // No frame is stepped between a gain and its check, so the text must change within the
        // call itself. The maximum rises with the gain too: 6 / 6, then 12 / 12.
        mana.Play(6, isAlivePlayer: true);
        Assert.Equal("6 / 6", mana.manaNumber!.Text);
        mana.Play(12, isAlivePlayer: true);
        Assert.Equal("12 / 12", mana.manaNumber.Text);

        mana.Play(7, isAlivePlayer: true);
        // Six frames into the drop from 12 to 7 the slider must be partway, and on a whole number.
        // After 36 frames it has settled at 7, while the maximum stays at 12 because spending does
        // not lower it.
        _input.Step(6);
        var midway = mana.manaSlider.Value;
        Assert.InRange(midway, 8f, 11f);
        Assert.Equal(MathF.Round(midway), midway);
        _input.Step(30);
        Assert.Equal("7 / 12", mana.manaNumber.Text);

        mana.Play(13, isAlivePlayer: true);
        Assert.Equal("13 / 13", mana.manaNumber.Text);
        Assert.Equal(13, mana.PreviousPlayerMana);
    }

    [Fact]
    public void The_mana_bar_ignores_the_other_side()
    {
        var mana = ManaBar();
        _input.Step();
        mana.Play(6, isAlivePlayer: true);
        mana.Play(20, isAlivePlayer: false);
        // Forty frames leave time for an eased change to show, so a late reaction to the other
        // side's 20 would be caught as well.
        _input.Step(40);
        Assert.Equal("6 / 6", mana.manaNumber!.Text);
    }

    [Theory]
    [InlineData("UI", true, false, false)]
    [InlineData("AbilityIcon", false, false, true)]
    [InlineData("Default", false, false, false)]
    public void A_raycast_test_is_true_when_the_topmost_ui_element_is_on_its_layer(string layer, bool ui, bool card, bool ability)
    {
        var panel = Element("Panel");
        panel.AddComponent<Image>();
        panel.Layer = RenderLayers.NameToLayer(layer);
        _input.Step();

        Assert.Equal(ui, RaycastUtilities.PointerIsOverUI(250, 500));
        Assert.Equal(card, RaycastUtilities.PointerIsOverUICard(250, 500));
        Assert.Equal(ability, RaycastUtilities.PointerIsOverAbilityIcon(250, 500));
        // The raycast returns the panel whatever its layer is; the layer matters only to the three
        // checks above.
        Assert.Same(panel, RaycastUtilities.UIRaycast(RaycastUtilities.ScreenPosToPointerData(250, 500)));
    }

    [Fact]
    public void Nothing_under_the_point_is_over_no_layer()
    {
        var panel = Element("Panel");
        // The panel is on the UI layer, so if the raycast ignored this flag the check below would
        // come out true.
        panel.AddComponent<Image>().RaycastTarget = false;
        panel.Layer = RenderLayers.UI;
        _input.Step();
        Assert.False(RaycastUtilities.PointerIsOverUI(250, 500));
        Assert.Null(RaycastUtilities.UIRaycast(RaycastUtilities.ScreenPosToPointerData(250, 500)));
    }

    private LongClickButton ReadyButton(float requiredHoldTime)
    {
        var obj = Element("ReadyButton");
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        var fill = Element("Fill", obj.Transform).AddComponent<Image>();
        // The fill and the label cover the button, so they are taken out of raycasts; otherwise
        // the pointer in the long press test would hit them first.
        fill.RaycastTarget = false;
        var text = Element("Text", obj.Transform).AddComponent<Label>();
        text.RaycastTarget = false;
        return obj.AddComponent<LongClickButton>(l =>
        {
            l.requiredHoldTime = requiredHoldTime;
            l.readyButton = button;
            l.fillImage = fill;
            l.buttonText = text;
        });
    }

    private ManaManager ManaBar()
    {
        var holder = Element("ManaHolder");
        var slider = Element("Slider", holder.Transform).AddComponent<Slider>();
        var number = Element("Number", holder.Transform).AddComponent<Label>();
        // The slider and label are created before the manager because its callback assigns both.
        return holder.AddComponent<ManaManager>(m => (m.manaSlider, m.manaNumber) = (slider, number));
    }

    /// <summary>A UI element covering the whole screen.</summary>
    private SceneObject Element(string name, Transform? parent = null)
    {
        var obj = _h.Runtime.CreateObject(name, parent ?? _canvas.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }
}
