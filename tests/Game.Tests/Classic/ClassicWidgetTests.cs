/*
 * Runs small menu widgets on an engine runtime of their own, built on a manual clock, so the tests
 * count fixed steps instead of waiting in real time. The constructor makes that runtime current
 * and adds a memory log to it; each test then builds its own objects, advances with Step or
 * Seconds, and reads the component's state. Dispose shuts the runtime down before it gives up
 * being current, and disposes it last.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>The small menu widgets that act on their own: the fill loop, the turning lights, the shuffle, the Escape block.</summary>
public sealed class ClassicWidgetTests : IDisposable
{
    private readonly EngineRuntime _runtime = new(new ManualClock(), new EngineOptions { Version = "0.2.5" });
    private readonly IDisposable _current;
    private readonly MemoryLogSink _log = new();

    public ClassicWidgetTests()
    {
        _current = _runtime.MakeCurrent();
        _runtime.Log.AddSink(_log);
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        _current.Dispose();
        _runtime.Dispose();
    }

    /// <summary>
    /// Turns seconds into whole steps. The quotient is rounded before the cast, because a result
    /// such as 124.9999 would otherwise be cut to 124 and lose a step.
    /// </summary>
    private void Seconds(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / GameTime.StepSeconds); i++)
            _runtime.Step();
    }

    [Fact]
    public void The_fill_rises_for_five_seconds_then_falls_for_five()
    {
        var canvas = Ui.CreateCanvas(_runtime, "Canvas");
        var image = Ui.CreateImage(canvas, "Bar", null, new System.Numerics.Vector2(100f, 20f));
        image.SceneObject.AddComponent<FillAmountAnimation>();
        _runtime.Step();

        // A full rise in five seconds is 0.2 per second, so 2.5 s gives 0.5. The range of 0.05
        // either way is worth a quarter of a second, which also absorbs the step taken before.
        Seconds(2.5);
        Assert.InRange(image.FillAmount, 0.45f, 0.55f);
        // Five more seconds are 2.5 up to the top and 2.5 down again, so the amount is 0.5 once
        // more. Only isIncreasing tells the two moments apart.
        Seconds(5.0);
        Assert.InRange(image.FillAmount, 0.45f, 0.55f);
        Assert.False(image.SceneObject.GetComponent<FillAmountAnimation>()!.isIncreasing);
    }

    [Fact]
    public void The_lights_keep_turning_while_the_game_is_paused()
    {
        var lights = _runtime.CreateObject("Lights").AddComponent<RotateLights>(r => r.rotateSpeed = 90);
        Time.TimeScale = 0f;
        _runtime.Step();

        Seconds(0.5);

        // 90 degrees per second for half a second is 45, with 5 degrees of room. At a time scale
        // of 0, scaled time would have left the angle at 0.
        Assert.InRange(Math.Abs(Quaternion.Angle(lights.Transform.LocalRotation)), 40f, 50f);
    }

    [Fact]
    public void A_shuffle_without_a_parent_warns_once_and_then_shuffles_its_own_children()
    {
        var shuffle = _runtime.CreateObject("List").AddComponent<RandomSiblingOrder>(r => r.Random = new Random(3));
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
            _runtime.CreateObject(name, shuffle.Transform);

        // The first call finds no parent, warns and sets the object itself as parent; the second
        // finds it set and stays silent. Hence a single log line after two calls.
        shuffle.RandomizeSiblingOrder();
        shuffle.RandomizeSiblingOrder();

        Assert.Single(_log.Lines, l => l.Contains("parent was not specified. Using self.", StringComparison.Ordinal));
        Assert.Same(shuffle.Transform, shuffle.parent);
        // The names are sorted before the comparison, so this proves that no child was lost or
        // doubled, not which order came out.
        Assert.Equal(["a", "b", "c", "d", "e"], shuffle.Transform.Children.Select(c => c.SceneObject.Name).Order());
    }

    [Fact]
    public void Escape_is_blocked_while_the_blocking_object_is_on_show()
    {
        var back = _runtime.CreateObject("Controllers").AddComponent<BackButtonByESC>();
        var block = _runtime.CreateObject("Modal");
        block.AddComponent<BlockEsc>(b => b.backButtonByESC = back);
        _runtime.Step();
        Assert.False(back.Enabled);

        // No step follows, so Escape must be released within the SetActive call itself.
        block.SetActive(false);

        Assert.True(back.Enabled);
    }

    private static class Quaternion
    {
        /// <summary>
        /// Rotation angle in degrees from the W part: 45 degrees has W = cos(22.5) = 0.924, and
        /// twice its arc cosine is 45 again. Abs treats q and -q as the same rotation, and Clamp
        /// keeps a W just above 1 from giving NaN.
        /// </summary>
        public static float Angle(System.Numerics.Quaternion q) => 2f * MathF.Acos(Math.Clamp(Math.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void The_unit_pop_up_shows_the_named_picture_and_figures_and_closing_hides_its_parent()
    {
        var canvas = Ui.CreateCanvas(_runtime, "Canvas");
        var holder = Ui.CreateElement(canvas, "UnitInfo", new System.Numerics.Vector2(300f, 300f));
        var body = Ui.CreateElement(holder, "Body", new System.Numerics.Vector2(300f, 300f));
        body.Scale = new System.Numerics.Vector2(UnitInfoPopUp.ClosedScale);
        Slider WithValue(string name)
        {
            var slider = Ui.CreateSlider(body, name, new System.Numerics.Vector2(200f, 20f));
            // Pads the slider to three children so that the label comes fourth, at index 3, where
            // Value looks for it below.
            while (slider.Transform.ChildCount < 3)
                Ui.CreateElement(slider, "Filler", null);
            Ui.CreateLabel(slider, "Value", "", new System.Numerics.Vector2(50f, 20f));
            return slider;
        }

        var knight = new Sprite("Knight", new TextureData("knight", 4, 4));
        var popup = body.SceneObject.AddComponent<UnitInfoPopUp>(p =>
        {
            // The wanted picture stands second, so taking the first one instead of matching the
            // name would fail.
            p.avatarImages = [new Sprite("Archer", new TextureData("archer", 4, 4)), knight];
            p.avatarImg = Ui.CreateImage(body, "Picture", null, new System.Numerics.Vector2(60f, 60f));
            p.healthSlider = WithValue("Health");
            p.manaSlider = WithValue("Mana");
            p.attackValue = Ui.CreateLabel(body, "Attack", "", new System.Numerics.Vector2(50f, 20f));
            p.armorValue = Ui.CreateLabel(body, "Armor", "", new System.Numerics.Vector2(50f, 20f));
        });
        popup.SetStats("Knight", 540, 100, 42, 7);
        Label Value(Slider slider) => slider.Transform.GetChild(3).SceneObject.GetComponent<Label>()!;
        Assert.Same(knight, popup.avatarImg!.Sprite);
        Assert.Equal(("540", "100", "42", "7"), (Value(popup.healthSlider!).Text, Value(popup.manaSlider!).Text, popup.attackValue!.Text, popup.armorValue!.Text));

        // Outside the menu scene it shows without popping in.
        Seconds(1);
        Assert.Equal(UnitInfoPopUp.ClosedScale, body.Scale.X);
        popup.CloseUnitInfoPanel();
        Assert.False(holder.SceneObject.ActiveSelf);
    }
}
