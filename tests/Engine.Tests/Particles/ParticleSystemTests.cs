/*
 * Tests particle systems by stepping the loop and reading counts, flags and events, with a short
 * decal test at the end. Times are given in seconds and turn into steps at 60 a second, so a
 * duration of 0.5 s is 30 steps. Most tests start from the Burst helper and override what they
 * need. A system stops emitting first and finishes later, when its last particle is gone, and many
 * of the checks fall between those two moments.
 */
using System.Numerics;
using Engine.Decals;
using Engine.Core;
using Engine.Particles;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private static ParticleSystem Burst(TestLoop loop, Action<ParticleSystem>? setup = null)
    {
        return loop.Create("Effect").AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 0.5f;
            p.StartLifetime = 0.5f;
            p.AddBurst(0f, 10);
            // Runs last so a test can override the defaults above; a burst added here joins the
            // ten particles instead of replacing them.
            setup?.Invoke(p);
        });
    }

    [Fact]
    public void A_burst_plays_for_its_duration_then_finishes_when_the_last_particle_dies()
    {
        using var loop = new TestLoop();
        // Emission ends after 30 steps and the particles die after 36, so step 31 finds the system
        // alive but no longer emitting, and step 61 finds it done.
        var fx = Burst(loop, p => p.StartLifetime = 0.6f);
        var finished = 0;
        fx.Finished += _ => finished++;
        Assert.True(fx.IsPlaying);
        loop.Step(1);
        Assert.Equal(10, fx.ParticleCount);
        Assert.True(fx.IsEmitting);
        loop.Step(30);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsAlive());
        loop.Step(30);
        Assert.False(fx.IsAlive());
        Assert.True(fx.IsStopped);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_looping_system_bursts_every_cycle_until_stopped()
    {
        using var loop = new TestLoop();
        var fx = Burst(loop, p =>
        {
            p.Loop = true;
            p.StartLifetime = 0.1f;
        });
        var counts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            loop.Step(1);
            counts.Add(fx.ParticleCount);
            // With the single step above this makes 30, one whole cycle, so each sample falls just
            // after a burst. Particles live 6 steps, so the previous ten are gone and the count is
            // 10, not 20.
            loop.Step(29);
        }
        Assert.All(counts, c => Assert.Equal(10, c));
        fx.Stop();
        loop.Step(60);
        Assert.False(fx.IsAlive());
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    public void The_stop_action_applies_when_done(ParticleStopAction action)
    {
        using var loop = new TestLoop();
        var fx = Burst(loop, p => p.StopAction = action);
        // Emission and lifetime together take about 60 steps; the extra ten are slack.
        loop.Step(70);
        if (action == ParticleStopAction.Destroy)
            Assert.True(fx.SceneObject.IsDestroyed);
        else
            Assert.False(fx.SceneObject.ActiveSelf);
        // A pooled effect shown again plays again.
        if (action == ParticleStopAction.Disable)
        {
            fx.SceneObject.SetActive(true);
            Assert.True(fx.IsPlaying);
        }
    }

    [Fact]
    public void Stop_and_clear_ends_at_once_and_a_delay_holds_emission()
    {
        using var loop = new TestLoop();
        // The delay is 15 steps, so there is nothing after 10 and the full burst after 20.
        var fx = Burst(loop, p => p.StartDelay = 0.25f);
        loop.Step(10);
        Assert.Equal(0, fx.ParticleCount);
        loop.Step(10);
        Assert.Equal(10, fx.ParticleCount);
        fx.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(fx.IsAlive());
    }

    [Fact]
    public void The_rate_emits_steadily_and_respects_the_particle_cap()
    {
        using var loop = new TestLoop();
        var fx = loop.Create("Smoke").AddComponent<ParticleSystem>(p =>
        {
            p.Duration = 2f;
            p.RateOverTime = 30f;
            // Longer than the test, so no particle dies and the count shows emission alone.
            p.StartLifetime = 10f;
            p.MaxParticles = 40;
        });
        loop.Step(60);
        // 30 a second for one second makes 30, with one either way for rounding at the step
        // boundary. After the second, 60 would be due but the cap holds the count at 40.
        Assert.InRange(fx.ParticleCount, 29, 31);
        loop.Step(60);
        Assert.Equal(40, fx.ParticleCount);
    }

    [Fact]
    public void Attracted_particles_fly_to_the_target_and_report_arrival()
    {
        using var loop = new TestLoop();
        var target = loop.Create("GoldAttractor").Transform;
        target.Position = new Vector3(0, 5, 0);
        var arrived = 0;
        var fx = Burst(loop, p =>
        {
            p.AttractorDelay = 0.1f;
            // About 5 units at 20 a second take 0.25 s, which with the 0.1 s delay ends inside the
            // 0.5 s lifetime, so all ten can arrive before they expire.
            p.AttractorSpeed = 20f;
            p.SetAttractor(target);
        });
        fx.ParticleArrived += _ => arrived++;
        loop.Step(60);
        Assert.Equal(10, arrived);
        Assert.Equal(0, fx.ParticleCount);
    }

    /// <summary>
    /// These names must match the cases of the switch in the test below, which has no default: an
    /// unknown name would configure no emission.
    /// </summary>
    public static TheoryData<string> Timings => new("burst", "rate", "delayed loop stopped", "falling with drag", "attracted");

    // A runtime that never draws does not move particles it need not, yet every system plays, empties and
    // finishes at the very step it does where it is drawn.
    [Theory]
    [MemberData(nameof(Timings))]
    public void A_runtime_that_draws_nothing_keeps_every_system_s_timing(string kind)
    {
        // Plays one system for 150 steps and returns a log of its events and state per step, so
        // two runs can be compared entry by entry.
        List<string> Run(bool drawsNothing)
        {
            using var loop = new TestLoop(new EngineOptions { DrawsNothing = drawsNothing });
            var target = loop.Create("Target").Transform;
            target.Position = new Vector3(2f, 0f, 0f);
            var fx = loop.Create("Effect").AddComponent<ParticleSystem>(p =>
            {
                // A fixed seed gives both runs the same random lifetimes; without it they would
                // differ for reasons unrelated to drawing.
                p.Seed = 9;
                p.Duration = 0.5f;
                p.StartLifetime = new FloatRange(0.2f, 0.9f);
                switch (kind)
                {
                    case "burst": p.AddBurst(0f, 12).AddBurst(0.3f, 5); break;
                    case "rate": p.RateOverTime = 40f; break;
                    case "delayed loop stopped": p.Loop = true; p.StartDelay = 0.2f; p.AddBurst(0f, 6); break;
                    case "falling with drag": p.GravityModifier = 1f; p.Drag = 0.5f; p.AddBurst(0f, 8); break;
                    case "attracted": p.AddBurst(0f, 10); p.AttractorDelay = 0.1f; p.AttractorSpeed = 6f; p.SetAttractor(target); break;
                }
            });
            var events = new List<string>();
            // Declared outside the loop because the event handlers capture it and stamp their
            // entries with the step in progress.
            var step = 0;
            fx.Finished += _ => events.Add($"{step} finished");
            fx.ParticleArrived += _ => events.Add($"{step} arrived");
            for (step = 0; step < 150; step++)
            {
                // A looping system doesn't finish by itself, so it is stopped midway, leaving 80
                // steps to empty and raise Finished.
                if (kind == "delayed loop stopped" && step == 70)
                    fx.Stop();
                loop.Step(1);
                events.Add($"{step} {fx.ParticleCount} {fx.IsPlaying} {fx.IsEmitting}");
            }

            return events;
        }

        var drawn = Run(drawsNothing: false);
        // Makes sure the run got as far as finishing, so the comparison below covers the end of
        // the effect too.
        Assert.Contains(drawn, e => e.EndsWith("finished", StringComparison.Ordinal));
        Assert.Equal(drawn, Run(drawsNothing: true));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Builds a fresh loop for each call, so nothing but the seed links the two runs. After
        // five steps the position reflects the particle's motion as well as where it began.
        Vector3 First()
        {
            using var loop = new TestLoop();
            var fx = Burst(loop, p => p.Seed = 42);
            loop.Step(5);
            return fx.Particles[3].Position;
        }
        Assert.Equal(First(), First());
    }

    [Fact]
    public void A_decal_fades_and_shows_its_busy_colour()
    {
        using var loop = new TestLoop();
        var decal = loop.Create("Preview").AddComponent<DecalProjector>(d =>
            d.Material = new DecalMaterial(new Color(0f, 1f, 0f, 0.8f)) { BusyColor = Color.Red });
        decal.FadeFactor = 0.5f;
        // The fade scales the alpha, 0.8 times 0.5. The busy flag then swaps the colour to red
        // while the alpha stays at 0.4.
        Assert.Equal(new Color(0f, 1f, 0f, 0.4f), decal.DrawColor);
        decal.Material.SetInt(DecalMaterial.BusyProperty, 1);
        Assert.Equal(new Color(1f, 0f, 0f, 0.4f), decal.DrawColor);
        // Values above 1 are clamped when set, so the property reads back 1.
        decal.FadeFactor = 3f;
        Assert.Equal(1f, decal.FadeFactor);
    }
}
