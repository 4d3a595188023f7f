/*
 * Tests input as components see it, from two sides. The first test lets an InputDriver play user
 * actions while a Watcher logs what its Update can read; the second submits one InputFrame
 * directly and then steps again without a new one. The rule behind both is that presses, releases,
 * typed text and wheel motion last for one step, while held keys, buttons, pointer position and
 * window size persist until changed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests;

public sealed class InputTests
{
    private sealed class Watcher : Component
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// The order of these checks fixes the order of entries within a step, so moving one
        /// changes the list the driver test expects.
        /// </summary>
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(MouseButton.Left))
                Seen.Add($"down@{Input.PointerPosition.X}");
            if (Input.GetMouseButtonUp(MouseButton.Left))
                Seen.Add("up");
            if (Input.GetKeyDown(Key.Escape))
                Seen.Add("esc down");
            if (Input.GetKey(Key.Escape))
                Seen.Add("esc held");
            if (Input.GetKeyUp(Key.Escape))
                Seen.Add("esc up");
            if (Input.TypedText.Length > 0)
                Seen.Add($"typed {Input.TypedText}");
            if (Input.WheelDelta != 0)
                Seen.Add($"wheel {Input.WheelDelta}");
            if (Input.AnyKeyDown)
                Seen.Add("any");
        }
    }

    [Fact]
    public void The_driver_delivers_presses_holds_and_releases_in_separate_steps()
    {
        using var loop = new TestLoop();
        var watcher = loop.Create("W").AddComponent<Watcher>();
        var driver = new InputDriver(loop.Runtime);

        driver.Click(new Vector2(40, 50));
        driver.KeyDown(Key.Escape);
        driver.Step(2);
        driver.KeyUp(Key.Escape);
        driver.Type("hé");
        driver.Wheel(-1);
        driver.Step();

        // Escape logs as held three times: in the step it goes down and in the two of Step(2). A
        // mouse press also counts for AnyKeyDown, which is why "any" follows "down@40", but
        // holding a key does not.
        Assert.Equal(
            ["down@40", "any", "up", "esc down", "esc held", "any", "esc held", "esc held", "esc up", "typed hé", "wheel -1"],
            watcher.Seen);
    }

    [Fact]
    public void Without_a_new_frame_the_held_state_carries_over_with_no_new_events()
    {
        using var loop = new TestLoop();
        var input = loop.Runtime.Input;
        input.Submit(new InputFrame
        {
            PointerPosition = new Vector2(10, 10),
            ButtonsDown = MouseButtons.Right,
            KeysDown = KeySet.Of(Key.A, Key.F12),
            TypedText = "a",
            WheelDelta = 2,
            WindowWidth = 800,
            WindowHeight = 600,
        });
        loop.Step();
        Assert.True(input.GetKeyDown(Key.F12) && input.GetMouseButtonDown(MouseButton.Right));
        // The delta is measured from the previous position, which starts at zero, so the first
        // frame yields the full (10, 10).
        Assert.Equal(new Vector2(10, 10), input.PointerDelta);

        loop.Step();
        Assert.True(input.GetKey(Key.A) && input.GetKey(Key.F12) && input.GetMouseButton(MouseButton.Right));
        Assert.False(input.GetKeyDown(Key.A) || input.AnyKeyDown);
        Assert.Equal("", input.TypedText);
        Assert.Equal(0f, input.WheelDelta);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        Assert.Equal((800, 600), (input.WindowWidth, input.WindowHeight));
    }

    [Fact]
    public void Key_sets_hold_every_key()
    {
        var all = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var set = KeySet.Of(all);
        Assert.Equal(all.Length, set.Count);
        // Enum.GetValues returns values in ascending order, so this also requires Keys to list its
        // members in that order, not just to contain them.
        Assert.Equal(all, set.Keys);
        Assert.False(set.Without(Key.Z).Contains(Key.Z));
        Assert.True(KeySet.Empty.IsEmpty);
    }
}
