/*
 * Covers what a host needs around the engine loop: reading options, choosing a data folder,
 * formatting log lines, turning clock time into steps and replaying random numbers. The timing
 * tests move a manual clock by hand, so no real time passes and step counts come out exact. One
 * step is 1/60 s throughout, and both the stepper and the runtime limit how many steps one call
 * may catch up.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Timing;

namespace Engine.Tests;

public sealed class HostingTests
{
    [Fact]
    public void Command_line_options_are_found_with_separate_or_inline_values()
    {
        // Covers an upper-case name looked up in lower case, a value after a space, a value after
        // an equals sign, and a last option with nothing behind it, which yields null just as an
        // absent one does.
        var args = new CommandLineArgs(["-batchmode", "-nographics", "-PORT", "7777", "--data=/tmp/q", "-session"]);
        Assert.True(args.Has("-batchmode"));
        Assert.Equal(7777, args.GetInt("-port"));
        Assert.Equal("/tmp/q", args.GetValue("--data"));
        Assert.Null(args.GetValue("-session"));
        Assert.Null(args.GetValue("-region"));
        Assert.Equal("eu", args.GetValue("-region", "eu"));
        Assert.Equal("/tmp/q", UserDataFolder.Resolve(args));
    }

    [Fact]
    public void The_user_data_folder_defaults_under_the_home_folder()
    {
        var resolved = UserDataFolder.Resolve(CommandLineArgs.Empty);
        Assert.EndsWith("Quorvex", resolved, StringComparison.Ordinal);
        Assert.True(Path.IsPathRooted(resolved));
    }

    [Fact]
    public void Log_lines_are_plain_and_a_message_cannot_forge_another_entry()
    {
        var line = Logger.Format(new DateTime(2025, 1, 31, 12, 0, 0, 5), LogLevel.Warning, "first\r\n2025-01-31 12:00:00.000 ERROR fake\u0007");
        // The line break becomes a newline plus four spaces, so the second line can't start with a
        // timestamp as a real entry does. The bell character turns into a question mark, and WARN
        // is padded to five characters like ERROR.
        Assert.Equal("2025-01-31 12:00:00.005 WARN  first\n    2025-01-31 12:00:00.000 ERROR fake?", line);
    }

    [Fact]
    public void The_stepper_turns_real_time_into_whole_steps_and_clamps_long_stalls()
    {
        var clock = new ManualClock();
        var stepper = new FixedStepper(clock, maxStepsPerAdvance: 5);
        // Half a step is due, so nothing runs, but the remainder is kept: the second half
        // completes one step.
        clock.Advance(1.0 / 120);
        Assert.Equal(0, stepper.Advance());
        clock.Advance(1.0 / 120);
        Assert.Equal(1, stepper.Advance());
        clock.AdvanceSteps(3);
        Assert.Equal(3, stepper.Advance());
        // Ten seconds is 600 steps, of which 5 run. The other 595, about 9.917 s, are dropped
        // rather than kept, so the next call returns 0.
        clock.Advance(10);
        Assert.Equal(5, stepper.Advance());
        Assert.Equal(0, stepper.Advance());
        Assert.True(stepper.DroppedSeconds > 9.9);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    [InlineData(100f, 60 * GameTime.MaxFixedStepsPerStep)]
    public void Fixed_updates_follow_scaled_time(float scale, int expected)
    {
        using var loop = new TestLoop();
        var counter = loop.Create("C").AddComponent<FixedCounter>();
        loop.Step();
        // The first step runs at the default scale, so its count is cleared before the scale under
        // test is set.
        counter.Count = 0;
        loop.Runtime.Time.TimeScale = scale;
        loop.Step(60);
        Assert.Equal(expected, counter.Count);
        Assert.Equal(scale / 60f, loop.Runtime.Time.DeltaTime, 5);
        Assert.Equal(1f / 60f, loop.Runtime.Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void Advance_runs_the_steps_the_clock_says_are_due()
    {
        using var loop = new TestLoop();
        loop.Clock.Advance(0.5);
        // Half a second is 30 steps; 8 run and the rest are not carried over, so the next call
        // returns just the 2 new ones.
        Assert.Equal(8, loop.Runtime.Advance()); // clamped catch-up
        loop.Clock.AdvanceSteps(2);
        Assert.Equal(2, loop.Runtime.Advance());
        Assert.Equal(10, loop.Runtime.FrameCount);
    }

    [Fact]
    public void Seeded_random_replays_and_stays_in_range()
    {
        var a = new SeededRandom(1234);
        var b = new SeededRandom(1234);
        var seqA = Enumerable.Range(0, 100).Select(_ => a.Range(-3, 4)).ToArray();
        var seqB = Enumerable.Range(0, 100).Select(_ => b.Range(-3, 4)).ToArray();
        Assert.Equal(seqA, seqB);
        Assert.All(seqA, v => Assert.InRange(v, -3, 3));
        // The upper bound for integers is exclusive, so -3 to 4 leaves seven values, and 100 draws
        // are expected to hit them all.
        Assert.Equal(7, seqA.Distinct().Count());
        Assert.NotEqual(seqA, Enumerable.Range(0, 100).Select(_ => new SeededRandom(99).Range(-3, 4)));
        Assert.Equal(5, a.Range(5, 5));
        for (var i = 0; i < 1000; i++)
        {
            // The bound is the largest float below 1, so a result of exactly 1 fails.
            Assert.InRange(a.NextFloat(), 0f, 0.99999994f);
            Assert.InRange(a.Range(1.5f, 2.5f), 1.5f, 2.5f);
        }
        var list = Enumerable.Range(0, 10).ToList();
        new SeededRandom(7).Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
    }

    private sealed class FixedCounter : Component
    {
        public int Count { get; set; }

        protected override void FixedUpdate() => Count++;
    }
}
