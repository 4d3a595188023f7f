/*
 * Checks how the loading bar follows reported progress and when the slow-load warning shows. Each
 * test builds a Bar, which assembles the cover, slider, warning and two components on its own
 * runtime; the test then reports progress through Loader and moves time on with Steps. A Bar keeps
 * its runtime current until it is disposed, so the warning test closes the slow one before it
 * creates the quick one.
 */
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using UIScripts;

namespace Game.Tests.Classic;

/// <summary>The loading cover and its bar on a manual clock.</summary>
public sealed class LoadingBarTests
{
    private sealed class Bar : IDisposable
    {
        private readonly IDisposable _current;

        public Bar()
        {
            Runtime = new EngineRuntime(new ManualClock(), new EngineOptions { Version = "0.2.5" });
            _current = Runtime.MakeCurrent();
            var canvas = Ui.CreateCanvas(Runtime, "Canvas");
            var cover = Ui.CreateElement(canvas, "Cover");
            Warning = Ui.CreateElement(canvas, "Warning").SceneObject;
            Warning.SetActive(false);
            UiRef<Slider> slider = new();
            UiTree.Build(cover, new UiSlider { Name = "Bar", Ref = slider });
            Slider = slider.Value;
            Loader = canvas.SceneObject.AddComponent<LoadingProgress>(l =>
            {
                l.canvas = cover.SceneObject;
                l.warningPanel = Warning;
            });
            canvas.SceneObject.AddComponent<LoadingSceneSlider>(s =>
            {
                s.loader = Loader;
                s.loaderSlider = Slider;
            });
            // This step is already behind the tests when they begin to count their own.
            Runtime.Step();
        }

        public EngineRuntime Runtime { get; }
        public LoadingProgress Loader { get; }
        public Slider Slider { get; }
        public SceneObject Warning { get; }

        public void Steps(int n)
        {
            for (var i = 0; i < n; i++)
                Runtime.Step();
        }

        public void Dispose()
        {
            // Shutdown runs while the runtime is still current; the runtime itself goes last.
            Runtime.Shutdown();
            _current.Dispose();
            Runtime.Dispose();
        }
    }

    [Fact]
    public void Half_the_progress_stops_the_bar_at_one_half_and_the_full_value_hands_over()
    {
        using var bar = new Bar();

        // Full progress is 676, so 338 / 676 gives the 0.5 expected below.
        bar.Loader.UpdateProgress(338f);
        bar.Steps(300);
        Assert.Equal(0.5f, bar.Slider.Value);
        Assert.False(bar.Loader.IsLoaded);

        bar.Loader.UpdateProgress(676f);
        bar.Steps(300);
        Assert.Equal(1f, bar.Slider.Value);
        Assert.True(bar.Loader.IsLoaded);
    }

    [Fact]
    public void The_slow_load_warning_shows_only_while_loading()
    {
        using (var slow = new Bar())
        {
            slow.Steps(30);
            Assert.False(slow.Warning.ActiveSelf);
            // The cast drops any part of a step, but the 30 steps already taken carry the total
            // past 2.1 seconds.
            slow.Steps((int)(2.1 / GameTime.StepSeconds));
            Assert.True(slow.Warning.ActiveSelf);
        }

        using var quick = new Bar();
        quick.Loader.UpdateProgress(676f);
        // The step total equals the slow case, so only the reported progress differs.
        quick.Steps((int)(2.1 / GameTime.StepSeconds) + 30);
        Assert.True(quick.Loader.IsLoaded);
        Assert.False(quick.Warning.ActiveSelf);
    }
}
