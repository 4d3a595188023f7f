/*
 * Checks how a sequence orders, loops, completes and kills the tweens and callbacks placed in it.
 * The constructor makes a fresh manager current, so that tweens made through Tweens land in it,
 * and Dispose ends that scope. Time moves only when Run calls the manager's Update, one sixtieth
 * of a second per step, so 60 steps stand for one second.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly TweenManager manager = new();
    private readonly IDisposable scope;

    public SequenceTests()
    {
        scope = TweenManager.Use(manager);
    }

    public void Dispose() => scope.Dispose();

    private void Run(int steps)
    {
        for (var i = 0; i < steps; i++) manager.Update(Step, Step);
    }

    [Fact]
    public void Append_join_interval_and_callbacks_play_in_order()
    {
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() => log.Add("a")))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.25f).OnComplete(() => log.Add("b")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("callback"))
            .Append(Tweens.To(() => c, v => c = v, 1f, 0.5f).OnComplete(() => log.Add("c")))
            .OnComplete(() => log.Add("sequence"));
        // The lengths are 0.5 for a, 0.5 for the interval and 0.5 for c. The joined b starts with
        // a and is shorter, so it adds nothing.
        Assert.Equal(1.5f, sequence.Duration, 4);
        // The manager counts the sequence alone; its steps are driven by the sequence and not as
        // tweens of their own.
        Assert.Equal(1, manager.Count);

        Run(20); // 0.33 s: a is running, b is done
        Assert.Equal(["b"], log);
        Assert.True(a is > 0f and < 1f);
        Run(40); // 1.0 s: the interval is over
        Assert.Equal(["b", "a", "callback"], log);
        Assert.Equal(0f, c);
        Run(30);
        Assert.Equal(["b", "a", "callback", "c", "sequence"], log);
        Assert.Equal(1f, c);
    }

    [Fact]
    public void A_later_step_takes_its_start_value_when_it_is_reached()
    {
        var x = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => x, v => x = v, 20f, 0.5f).SetEase(Ease.Linear));
        Run(45);
        // After 0.75 s the second tween is halfway. It starts from the 10 the first one left,
        // giving 15; a start value read at creation would have been 0 and given 10.
        Assert.Equal(15f, x, 3);
    }

    [Fact]
    public void A_restarting_loop_replays_every_step_from_the_first_start_value()
    {
        var x = 0f;
        var calls = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => x, v => x = v, 20f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        Run(75); // 0.25 s into the second loop
        // A loop lasts 1 s, so 75 steps are 0.25 s into the second. Half of the first tween from 0
        // to 10 is 5, whereas starting from the 20 left by the first loop would give 15.
        Assert.Equal(5f, x, 3);
        Assert.Equal(1, calls);
        // Runs well past the 3 s total, so a fourth loop would show up in the call count.
        Run(200);
        Assert.Equal(20f, x, 3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_steps_and_completing_it_runs_every_step_to_its_end()
    {
        float a = 0f, b = 0f;
        var killed = Tweens.Sequence().Append(Tweens.To(() => a, v => a = v, 1f, 1f)).SetId("s1");
        var completed = Tweens.Sequence()
            .Append(Tweens.To(() => b, v => b = v, 1f, 1f))
            .Append(Tweens.To(() => b, v => b = v, 5f, 1f))
            .SetId("s2");
        Run(10);
        Tweens.Kill("s1");
        // Both tweens drive b. Completing has to go through the second, still unreached step too,
        // which leaves 5 and not the first step's 1.
        Tweens.Kill("s2", complete: true);
        Run(60);
        Assert.True(a < 0.5f);
        Assert.Equal(5f, b);
        Assert.True(killed.IsKilled);
        Assert.True(completed.IsKilled);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay()
    {
        var calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        // 29 steps are 0.483 s and two more make 0.517 s, so the test does not depend on how
        // rounding falls at exactly 0.5 s.
        Run(29);
        Assert.Equal(0, calls);
        Run(2);
        Assert.Equal(1, calls);
        Run(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_started_sequence_refuses_new_steps()
    {
        var x = 0f;
        var sequence = Tweens.Sequence().AppendInterval(1f);
        // One update is enough to start the sequence; the AppendInterval made before it was still
        // accepted.
        Run(1);
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Tweens.To(() => x, v => x = v, 1f, 1f)));
    }
}
