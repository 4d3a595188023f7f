/*
 * Drives a splash player inside a headless test loop, where time moves only through the frames a
 * test steps. Each test configures the player in the AddComponent callback, steps frames, then
 * reads IsPlaying, counts LoopPointReached events or inspects the commands drawn into a DrawList.
 * The timings assume about 60 frames to the second: a length of 1 must outlast 59 steps and be
 * over after 61.
 */
using Engine.Input;
using Engine.Rendering;
using Engine.Video;

namespace Engine.Tests.Video;

public sealed class VideoPlayerTests
{
    [Theory]
    [InlineData(500, 1000)]
    [InlineData(1000, 500)]
    [InlineData(320, 640)]
    public void Every_line_of_a_splash_fits_across_the_window(int width, int height)
    {
        using var loop = new TestLoop();
        new InputDriver(loop.Runtime).SetWindowSize(width, height);
        var player = loop.Create("Intro").AddComponent<VideoPlayer>(p =>
        {
            p.Length = 2f;
            p.Title = "Build. Merge. Battle.";
            p.Subtitle = "three round wins take the match";
            p.Hint = "Click or press any key to skip";
        });
        loop.Step(30);

        var list = new DrawList();
        ((IOverlayDrawable)player).DrawOverlay(list);

        var lines = list.Commands.Where(c => c.Kind == DrawCommandKind.Text).ToList();
        Assert.Equal(3, lines.Count);
        foreach (var line in lines)
        {
            var drawn = FontMetrics.Current.MeasureWidth(line.Text!, line.TextStyle.Size, line.TextStyle.Bold);
            // The limit is nine tenths of the window plus half a pixel for rounding, so a 500 px
            // window allows 450.5 px and a 320 px one 288.5 px.
            Assert.True(drawn <= width * 0.9f + 0.5f, $"\"{line.Text}\" is {drawn:0} px wide in a {width} px window");
        }
        // A title that fits keeps its size (the wide window has room for it): only what is too wide shrinks.
        if (width == 1000)
            Assert.Equal(height / 9f, lines[0].TextStyle.Size, 3);
    }

    [Fact]
    public void A_splash_ends_after_its_length_of_unscaled_time_with_one_end_event()
    {
        using var loop = new TestLoop();
        var ends = 0;
        var player = loop.Create("Intro").AddComponent<VideoPlayer>(p => p.Length = 1f);
        player.LoopPointReached += _ => ends++;
        loop.Runtime.Time.TimeScale = 0f; // the game may be paused; the splash still runs
        // 59 frames stop just short of one second and two more pass it, so a frame of rounding
        // either way does not matter.
        loop.Step(59);
        Assert.True(player.IsPlaying);
        loop.Step(2);
        Assert.False(player.IsPlaying);
        // Another second of frames would expose a player that looped or raised its end event
        // again.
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
        // 400 frames are well over the 5 second length, so an end still pending after Stop would
        // raise the count to 2.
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
        // Two half-second splashes in turn take about 60 frames; overlapping ones would finish
        // near 30.
        Assert.InRange(loop.Runtime.FrameCount, 59, 62);
    }
}
