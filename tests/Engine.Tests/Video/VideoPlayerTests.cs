using Engine.Input;
using Engine.Video;

namespace Engine.Tests.Video;

public sealed class VideoPlayerTests
{
    [Fact]
    public void A_splash_ends_after_its_length_of_unscaled_time_with_one_end_event()
    {
        using var loop = new TestLoop();
        var ends = 0;
        var player = loop.Create("Intro").AddComponent<VideoPlayer>(p => p.Length = 1f);
        player.LoopPointReached += _ => ends++;
        loop.Runtime.Time.TimeScale = 0f; // the game may be paused; the splash still runs
        loop.Step(59);
        Assert.True(player.IsPlaying);
        loop.Step(2);
        Assert.False(player.IsPlaying);
        loop.Step(60);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Any_key_or_click_skips_with_the_same_event_and_stop_raises_none()
    {
        using var loop = new TestLoop();
        var input = new InputDriver(loop.Runtime);
        var player = loop.Create("Intro").AddComponent<VideoPlayer>(p =>
        {
            p.Length = 5f;
            p.SkipOnInput = true;
        });
        var ends = 0;
        player.LoopPointReached += _ => ends++;
        loop.Step(10);
        input.KeyPress(Key.Space);
        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);

        player.Play();
        player.Stop();
        loop.Step(400);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_second_splash_started_from_the_first_ones_end_plays_in_turn()
    {
        using var loop = new TestLoop();
        var one = loop.Create("One").AddComponent<VideoPlayer>(p => p.Length = 0.5f);
        var two = loop.Create("Two").AddComponent<VideoPlayer>(p =>
        {
            p.Length = 0.5f;
            p.PlayOnAwake = false;
        });
        var done = false;
        one.LoopPointReached += _ => two.Play();
        two.LoopPointReached += _ => done = true;
        Assert.True(loop.Runtime.RunUntil(() => done, 200));
        Assert.InRange(loop.Runtime.FrameCount, 59, 62);
    }
}
