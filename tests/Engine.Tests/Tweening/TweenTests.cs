/*
 * Checks single tweens: curves, delays, loops, relative ends, killing, restarting, failing
 * callbacks and shakes. The constructor makes a private manager current so that the static Tweens
 * calls use it, and Dispose ends that scope. Run then plays the part of the game loop, passing
 * scaled and unscaled time separately. At the default step 60 calls are one second, which is how
 * the expected values are worked out.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private const float Step = 1f / 60f;
    /// <summary>
    /// The fixed seed starts the manager's random numbers from the same point on each run.
    /// </summary>
    private readonly TweenManager manager = new(seed: 7);
    private readonly IDisposable scope;

    public TweenTests()
    {
        scope = TweenManager.Use(manager);
    }

    public void Dispose() => scope.Dispose();

    private void Run(int steps, float scaled = Step, float unscaled = Step)
    {
        for (var i = 0; i < steps; i++) manager.Update(scaled, unscaled);
    }

    [Theory]
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.OutCubic, 30, 8.75f)]
    [InlineData(Ease.OutQuad, 15, 4.375f)]
    [InlineData(Ease.Linear, 60, 10f)]
    public void A_float_tween_follows_its_curve_from_the_value_it_started_at(Ease ease, int steps, float expected)
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(ease);
        Run(steps);
        // The expected value is ten times the curve at steps / 60. OutQuad after 15 steps is 1 -
        // 0.75² = 0.4375, giving 4.375.
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_taken_when_the_delay_ends()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(20);
        value = 4f; // changed during the delay: the tween starts from here
        // Brings the total to 30 steps, exactly the 0.5 s delay, so the tween has taken its start
        // value but not moved yet.
        Run(10);
        Assert.Equal(4f, value, 3);
        Run(30);
        // Half of the way from 4 to 10 is 3, so the value is 7; a start value of 0 would give 5.
        Assert.Equal(7f, value, 3);
    }

    [Fact]
    public void On_complete_runs_once_and_the_finished_tween_is_removed()
    {
        var value = 0f;
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => completed++);
        // Runs more than a second past the end, so a callback that fired again would be counted.
        Run(100);
        Assert.Equal(1, completed);
        Assert.Equal(1f, value);
        Assert.True(tween.IsKilled);
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_skips_on_complete()
    {
        var value = 0f;
        var completed = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetId("bar").OnComplete(() => completed++);
        Run(30);
        Assert.Equal(1, Tweens.Kill("bar"));
        // The tween would have reached 10 in these steps; the value staying at 5 shows that
        // killing stopped it where it was.
        Run(30);
        Assert.Equal(5f, value, 3);
        Assert.Equal(0, completed);
        Assert.False(Tweens.IsTweening("bar"));
    }

    [Fact]
    public void Kill_with_completing_jumps_to_the_end_and_runs_on_complete()
    {
        var value = 0f;
        var completed = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetId(3).OnComplete(() => completed++);
        Run(10);
        // The id is a number here and a string elsewhere; both kinds find their tween. The value
        // must equal 10 exactly, since completing writes the end itself.
        Assert.Equal(1, Tweens.Kill(3, complete: true));
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_by_id_touches_only_that_id()
    {
        float a = 0f, b = 0f;
        Tweens.To(() => a, v => a = v, 1f, 1f).SetId("pulse");
        Tweens.To(() => b, v => b = v, 1f, 1f).SetId("other");
        Run(1);
        Assert.Equal(1, Tweens.Kill("pulse"));
        Run(59);
        // a had one step of sixty before the kill; left running, it would be at 1 like b.
        Assert.True(a < 0.1f);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void Unscaled_tweens_run_while_game_time_is_paused()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUnscaled();
        // Zero scaled time stands for a paused game, while unscaled time keeps its default step.
        Run(60, scaled: 0f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_report_each_loop()
    {
        var value = 0f;
        var steps = 0;
        Tweens.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++);
        Run(45); // 0.75 s: halfway back in the second loop
        // The first 0.5 s goes from 0 to 10, and 0.25 s of the way back leaves 5.
        Assert.Equal(5f, value, 3);
        Run(45);
        // An odd number of yoyo loops ends at the far value; after two loops it would be back at
        // 0.
        Assert.Equal(10f, value, 3);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void An_endless_tween_runs_until_killed()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.25f).SetLoops(-1).SetId("pulse");
        Run(600);
        Assert.False(tween.IsComplete);
        Assert.True(Tweens.IsTweening("pulse"));
        // 600 steps are 10 s, and 10 / 0.25 is 40 finished loops.
        Assert.Equal(40, tween.CompletedLoops);
    }

    [Fact]
    public void A_relative_vector_tween_moves_by_the_offset()
    {
        var position = new Vector3(1, 2, 3);
        Tweens.To(() => position, v => position = v, new Vector3(0, 10, 0), 1f).SetRelative();
        Run(60);
        // A relative end is added to the start value, so (1,2,3) plus (0,10,0) gives (1,12,3).
        Assert.Equal(new Vector3(1, 12, 3), position);
    }

    [Fact]
    public void A_rotation_tween_takes_the_short_way()
    {
        var rotation = Quaternion.Identity;
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Tweens.To(() => rotation, v => rotation = v, end, 1f).SetEase(Ease.Linear);
        Run(30);
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped; a value near 1 means the two match.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, half)) > 0.9999f);
    }

    [Fact]
    public void A_recyclable_tween_can_be_restarted_from_its_start_values()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetRecyclable();
        Run(60);
        Assert.Equal(1f, value);
        Assert.False(tween.IsKilled);
        tween.Restart();
        // Checked before any update: Restart itself writes the start value back. SetRecyclable is
        // what kept the finished tween from being killed, so it can run again.
        Assert.Equal(0f, value);
        Run(60);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_tween_whose_callback_throws_is_stopped_and_logged_and_others_go_on()
    {
        var lines = new List<string>();
        manager.Log = lines.Add;
        float a = 0f, b = 0f;
        Tweens.To(() => a, v => a = v, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tweens.To(() => b, v => b = v, 1f, 1f);
        Run(60);
        // A single line shows that the failing tween was not tried again on later steps. Its
        // exception must not leave Update either, or b would stop short of 1.
        Assert.Single(lines);
        Assert.Equal(1f, b);
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void An_endless_shake_stays_near_its_origin_and_completing_returns_there()
    {
        var position = new Vector3(5, 0, 0);
        var shake = Tweens.Shake(() => position, v => position = v, 0.5f, new Vector3(1, 1, 0), vibrato: 20, randomness: 90, fadeOut: false).SetLoops(-1);
        var moved = false;
        for (var i = 0; i < 300; i++)
        {
            Run(1);
            // A strength of 1 on both X and Y gives a diagonal of about 1.414, so 1.5 leaves a
            // small margin. The 300 steps cover ten loops, so a drift building up from loop to
            // loop would break the limit.
            Assert.True(Vector3.Distance(position, new Vector3(5, 0, 0)) <= 1.5f);
            Assert.Equal(0f, position.Z);
            // Guards against a shake that does nothing, which would pass the distance limit on its
            // own.
            moved |= Vector3.Distance(position, new Vector3(5, 0, 0)) > 0.2f;
        }
        Assert.True(moved);
        // The loop has no end to jump to, so completing is expected to put back the origin
        // exactly.
        shake.Kill(complete: true);
        Assert.Equal(new Vector3(5, 0, 0), position);
    }
}
