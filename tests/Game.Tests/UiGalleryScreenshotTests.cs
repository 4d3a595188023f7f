/*
 * Runs the real game process to take a screenshot of the widget gallery and compares a few pixels
 * with a layout computed in this process. LayOutControlsPage builds the same page without a window
 * and returns the rectangles of a button and a label, converted by WindowRect to the picture's
 * coordinates. The test then samples the button's colour and counts light pixels in the label.
 * Both sides must use the same page and the same 500 by 1000 size, or the rectangles point at the
 * wrong places.
 */
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;
using Quorvex.Scenes;

namespace Game.Tests;

/// <summary>The widget gallery drawn by the game binary, checked loosely against the layout computed headless.</summary>
public sealed class UiGalleryScreenshotTests
{
    [Fact]
    public void The_controls_page_shows_its_labels_and_its_green_button_where_the_layout_puts_them()
    {
        var (button, label) = LayOutControlsPage();
        using var data = new TempFolder();
        var shot = data.File("gallery.png");

        var (code, output) = GameProcess.Run("--scene", UiGallerySceneBuilder.SceneName, UiGallerySceneBuilder.PageOption, "3",
            "--frames", "20", "--screenshot", shot, "--data", data.Path);

        // The process output is the failure message, so a crash explains itself in the test
        // result.
        Assert.True(code == 0, output);
        Assert.DoesNotContain("ERROR", output, StringComparison.Ordinal);
        var png = PngFile.Read(shot);
        Assert.Equal((500, 1000), (png.Width, png.Height));

        // The button's own colour beside its caption.
        var (r, g, b) = png[(int)(button.X + 8), (int)(button.Y + (button.Height / 2))];
        // Palette parts run from 0 to 1 and pixels from 0 to 255; Near does the scaling.
        var expected = GameThemes.Gallery.Palette.Positive;
        Assert.True(Near(r, expected.R) && Near(g, expected.G) && Near(b, expected.B), $"button pixel is ({r}, {g}, {b})");

        // The label beside it: light text on the dark page.
        var bright = 0;
        // Glyph shapes may differ a little between machines, so light pixels are counted over the
        // whole label instead of comparing text exactly.
        for (var y = (int)label.Y; y < (int)label.Bottom; y++)
        {
            for (var x = (int)label.X; x < (int)label.Right; x++)
            {
                var (lr, lg, lb) = png[x, y];
                if (lr > 180 && lg > 180 && lb > 180)
                    bright++;
            }
        }
        Assert.True(bright > 60, $"only {bright} bright pixels in the label");
    }

    // The same scene laid out headless at the window's size gives the places to look at.
    private static (Engine.Rendering.ScreenRect Button, Engine.Rendering.ScreenRect Label) LayOutControlsPage()
    {
        using var runtime = new EngineRuntime(new ManualClock(), new EngineOptions
        {
            CommandLine = new Engine.Hosting.CommandLineArgs([UiGallerySceneBuilder.PageOption, "3"]),
        });
        using var current = runtime.MakeCurrent();
        // Without a window the size has to be submitted as input before the scene is loaded and
        // laid out.
        runtime.Input.Submit(new InputFrame { WindowWidth = 500, WindowHeight = 1000 });
        SceneCatalog.RegisterAll(runtime.Scenes);
        runtime.Scenes.LoadScene(UiGallerySceneBuilder.SceneName);
        runtime.RunSteps(3);
        // Brings the rectangles up to date after the last step, before they are read.
        EventSystem.For(runtime).UpdateLayouts();
        return (WindowRect(runtime, "Live Button"), WindowRect(runtime, "Clicks"));
    }

    private static Engine.Rendering.ScreenRect WindowRect(EngineRuntime runtime, string name)
    {
        // Inactive objects are passed over, since an object of the same name on a hidden page
        // would give the wrong place.
        var o = runtime.AllObjects.First(o => o.Name == name && o.ActiveInHierarchy);
        var r = o.GetComponent<RectTransform>()!.ScreenBounds;
        // Screen bounds measure y upwards from the bottom and the picture downwards from the top,
        // so the upper edge is flipped: a YMax of 900 becomes a Y of 100.
        return new Engine.Rendering.ScreenRect(r.X, 1000 - r.YMax, r.Width, r.Height);
    }

    /// <summary>
    /// Allows a difference of under 24 steps for blending and rounding: an expected 0.5 is 127.5,
    /// so 104 to 151 pass.
    /// </summary>
    private static bool Near(byte value, float expected) => Math.Abs(value - (expected * 255f)) < 24f;
}
