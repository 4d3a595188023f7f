/*
 * Checks the camera's conversions between world points, screen pixels and rays, and how the main
 * camera is chosen. No graphics device is needed: the tests share a scene whose camera looks down
 * at (0, 0, 1), and mostly pass the screen size by hand. Conversions are checked against known
 * points or by going there and back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.MonoGame.Tests.Rendering;

public sealed class CameraTests
{
    private static readonly Vector2 Screen = new(500f, 1000f);

    /// <summary>
    /// The caller owns the returned runtime and must dispose it, which each test does through a
    /// using on the discard-like name.
    /// </summary>
    private static (EngineRuntime Runtime, Camera Camera) Scene()
    {
        var runtime = new EngineRuntime(new ManualClock());
        var o = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = o.AddComponent<Camera>();
        o.Transform.Position = new Vector3(1f, 6f, -8f);
        o.Transform.LookAt(new Vector3(0f, 0f, 1f), Vector3.UnitY);
        return (runtime, camera);
    }

    [Fact]
    public void The_point_looked_at_is_the_screen_centre_and_up_is_up()
    {
        var (runtime, camera) = Scene();
        using var _ = runtime;

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 1f), Screen);
        var above = camera.WorldToScreenPoint(new Vector3(0f, 1f, 1f), Screen);
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 1f), Screen);

        Assert.Equal(250f, centre.X, 0.01f);
        Assert.Equal(500f, centre.Y, 0.01f);
        // Z is the depth in world units, not a 0 to 1 value. On the view axis it equals the
        // distance: offsets 1, 6 and 9 give the root of 118, about 10.86.
        Assert.Equal(Vector3.Distance(camera.Transform.Position, new Vector3(0f, 0f, 1f)), centre.Z, 0.01f);
        // Screen Y grows downwards, so a higher world point has the smaller Y.
        Assert.True(above.Y < centre.Y);
        Assert.True(right.X > centre.X);
    }

    [Theory]
    [InlineData(250f, 500f)]
    [InlineData(0f, 0f)]
    [InlineData(480f, 900f)]
    [InlineData(13f, 777f)]
    public void A_screen_ray_passes_through_the_world_points_drawn_at_that_pixel(float x, float y)
    {
        var (runtime, camera) = Scene();
        using var _ = runtime;

        var ray = camera.ScreenPointToRay(new Vector2(x, y), Screen);
        // Any distance along the ray must project to the same pixel; 20 is just one such point.
        var far = ray.GetPoint(20f);
        var back = camera.WorldToScreenPoint(far, Screen);
        var onPlane = camera.ScreenToWorldPoint(new Vector3(x, y, 5f), Screen);

        Assert.Equal(x, back.X, 0.05f);
        Assert.Equal(y, back.Y, 0.05f);
        Assert.Equal(5f, camera.WorldToScreenPoint(onPlane, Screen).Z, 0.01f);
        Assert.Equal(1f, ray.Direction.Length(), 0.0001f);
    }

    [Fact]
    public void Screen_math_uses_the_window_size_the_input_reported()
    {
        var (runtime, camera) = Scene();
        using var _ = runtime;
        // Unlike the shared 500 by 1000 screen, so the overload without a size can only give (400,
        // 300) by using the reported window. The step comes first so that the submitted input is
        // taken in.
        runtime.Input.Submit(new InputFrame { WindowWidth = 800, WindowHeight = 600 });
        runtime.Step();

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 1f));

        Assert.Equal(new Vector2(400f, 300f), new Vector2(MathF.Round(centre.X), MathF.Round(centre.Y)));
    }

    [Fact]
    public void A_viewport_rect_maps_into_its_part_of_the_screen()
    {
        var (runtime, camera) = Scene();
        using var _ = runtime;
        // Fractions of the screen, from the top left: this is the upper right quarter. On 500 by
        // 1000 it starts at x 250 and is 250 by 500, so its centre is (250 + 125, 250).
        camera.ViewportRect = new ScreenRect(0.5f, 0f, 0.5f, 0.5f);

        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 1f), Screen);

        Assert.Equal(new ScreenRect(250f, 0f, 250f, 500f), camera.GetPixelRect(Screen));
        Assert.Equal(375f, centre.X, 0.01f);
        Assert.Equal(250f, centre.Y, 0.01f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_so()
    {
        var (runtime, camera) = Scene();
        using var _ = runtime;
        // Camera.Main is static and looks in the current runtime, so this one is made current. It
        // is declared last and therefore released before the runtime is disposed.
        using var current = runtime.MakeCurrent();
        var other = new SceneObject(runtime, "Other").AddComponent<Camera>();

        Assert.Same(camera, Camera.Main);
        camera.Enabled = false;
        // The other camera is enabled but has no tag yet, so it is not used as a fallback.
        Assert.Null(Camera.Main);
        other.Tag = Camera.MainCameraTag;
        Assert.Same(other, Camera.Main);
    }
}
