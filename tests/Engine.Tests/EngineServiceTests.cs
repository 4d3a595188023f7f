/*
 * Checks that tweens and the UI event system run beside the scene rather than inside it. One test
 * loads a scene that starts a tween, swaps it for an empty scene and looks for what survived; the
 * other records what a component reads in its own Update while a tween drives the value. Both rely
 * on TestLoop steps of 1/60 s and on linear easing, so expected values are plain multiples of the
 * step.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests;

public sealed class EngineServiceTests
{
    private sealed class TweenReader : Component
    {
        public float Value { get; set; }

        public List<float> Seen { get; } = [];

        protected override void Update()
        {
            if (Runtime.FrameCount == 1)
                Tweens.To(() => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
            Seen.Add(Value);
        }
    }

    [Fact]
    public void Tweens_pointer_events_and_the_ui_event_system_are_no_scene_objects_and_outlive_loads()
    {
        using var loop = new TestLoop();
        var value = 0f;
        loop.Runtime.Scenes.Register("Board", 0, ctx =>
        {
            ctx.CreateObject("Canvas").AddComponent<Canvas>();
            ctx.CreateObject("Piece").AddComponent<BoxCollider>();
            Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        });
        loop.Runtime.Scenes.Register("Empty", 1, _ => { });
        loop.Runtime.Scenes.LoadScene("Board");
        loop.Step();
        var events = EventSystem.Find(loop.Runtime);

        Assert.NotNull(events);
        Assert.Equal(["Canvas", "Piece"], loop.Runtime.AllObjects.Select(o => o.Name));
        Assert.Equal(2, loop.Runtime.ObjectCount);

        loop.Runtime.Scenes.LoadScene("Empty");
        loop.Step(29);
        Assert.Empty(loop.Runtime.AllObjects);
        Assert.Same(events, EventSystem.Find(loop.Runtime));
        // The tween lasts 1 s from 0 to 1, so 0.5 means 30 advances of 1/60: the loading step and
        // the 29 after it, with no pause at the scene change.
        Assert.Equal(0.5f, value, 4);
    }

    [Fact]
    public void Services_run_before_every_Update_from_the_step_after_they_were_made()
    {
        using var loop = new TestLoop();
        // Made before any tween exists, so the tween manager comes into being during this Update.
        var reader = loop.Create("Reader").AddComponent<TweenReader>();
        loop.Step(3);

        // Step 1 makes the tween; from step 2 on it advances before the reader looks.
        Assert.Equal([0f, 1f / 60f, 2f / 60f], reader.Seen, new ToleranceComparer(1e-5f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance can hold between floats with different bits, so a constant
        /// hash is what keeps equal values from getting unequal hashes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
