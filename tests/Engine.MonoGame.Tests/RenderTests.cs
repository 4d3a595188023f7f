/*
 * Builds small scenes in an engine runtime, renders them offscreen on a graphics device and checks
 * chosen pixels of the result. Each test submits a window size, creates its camera, lights and
 * objects, steps the runtime once and hands it to an OffscreenRenderer of that same size. Expected
 * places come either from the overlay's own coordinates or from projecting world points through
 * the camera, so drawing and camera maths are checked against each other. The frames are also
 * saved as PNG files for looking at; no assertion reads them back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Engine.Timing;
using Color = Engine.Core.Color;

namespace Engine.MonoGame.Tests;

/// <summary>
/// Each test here opens a renderer, so the class joins the collection that keeps graphics devices
/// from being created in parallel.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class RenderTests
{
    private const int Width = 500;
    private const int Height = 1000;

    [Fact]
    public void A_known_frame_draws_its_rect_mesh_and_text_where_expected()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        // The window has the renderer's size, so a point given to the overlay is read back at the
        // same pixel coordinates.
        runtime.Input.Submit(new InputFrame { WindowWidth = Width, WindowHeight = Height });

        var cameraObject = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.15f);
        cameraObject.Transform.Position = new Vector3(0f, 0f, -5f);

        var lightObject = new SceneObject(runtime, "Sun");
        lightObject.AddComponent<Light>();
        // A light shines along its forward direction. This one travels towards +Z, as the camera
        // looks, so it falls straight on the box face that the camera sees.
        lightObject.Transform.Forward = new Vector3(0f, 0f, 1f);

        var box = new SceneObject(runtime, "Box");
        box.AddComponent<MeshRenderer>(m => { m.Mesh = PrimitiveMesh.Box; m.Color = new Color(0.9f, 0.1f, 0.1f); });
        box.Transform.Position = Vector3.Zero;

        // Point filtering keeps the four texels as flat blocks of pure colour; blending between
        // them would shift the sampled colours away from the expected ones.
        var checker = new TextureData("Test/Checker", 2, 2) { Filter = TextureFilterMode.Point };
        checker.SetPixel(0, 0, Color.Red);
        checker.SetPixel(1, 0, Color.Green);
        checker.SetPixel(0, 1, Color.Blue);
        checker.SetPixel(1, 1, Color.White);

        var overlay = new SceneObject(runtime, "Overlay");
        overlay.AddComponent<TestOverlay>(o => o.Drawing = list =>
        {
            list.FillRect(new ScreenRect(20, 20, 100, 60), new Color(0f, 1f, 0f));
            list.FillRoundedRect(new ScreenRect(150, 20, 120, 60), 16, new Color(0f, 0.4f, 1f));
            list.StrokeRect(new ScreenRect(300, 20, 100, 60), Color.White, 3);
            list.FillCircle(new Vector2(250, 850), 60, Color.Yellow);
            list.StrokeCircle(new Vector2(250, 850), 80, Color.White, 2);
            list.DrawLine(new Vector2(20, 950), new Vector2(480, 930), Color.Orange, 4);
            list.DrawImage(checker, new ScreenRect(20, 120, 100, 100), Color.White);
            // The source rect is in texels: one texel wide and high from (1, 1), so the white
            // corner fills the whole 100 by 100 target.
            list.DrawImage(checker, new ScreenRect(150, 120, 100, 100), Color.White, source: new ScreenRect(1, 1, 1, 1));
            // The clip is smaller than the rect drawn under it: x 300 to 350 and y 120 to 170
            // survive out of a square reaching to 450 and 270. Both magenta samples below lie in
            // that square, but only (320, 140) lies in the clip.
            list.PushClip(new ScreenRect(300, 120, 50, 50));
            list.FillRect(new ScreenRect(300, 120, 150, 150), Color.Magenta);
            list.PopClip();
            list.DrawText("Quorvex", new ScreenRect(0, 700, Width, 60), new TextStyle(48, Color.White, Bold: true, Horizontal: HorizontalAlignment.Center, Vertical: VerticalAlignment.Middle));
        });
        runtime.Step();

        using var renderer = new OffscreenRenderer(Width, Height);
        var pixels = renderer.Render(runtime);
        pixels.SavePng(OutputPath("known-frame.png"));

        AssertNear(new Color(0f, 1f, 0f), pixels.GetPixel(70, 50));
        AssertNear(new Color(0f, 0.4f, 1f), pixels.GetPixel(210, 50));
        AssertNear(new Color(0.1f, 0.1f, 0.15f), pixels.GetPixel(350, 50)); // inside the outline
        // One pixel in from the left edge at x 300, so the three-pixel stroke must cover the inner
        // side of the rect's border.
        AssertNear(Color.White, pixels.GetPixel(301, 50));
        AssertNear(Color.Yellow, pixels.GetPixel(250, 850));
        AssertNear(new Color(0.1f, 0.1f, 0.15f), pixels.GetPixel(5, 500));
        // Two texels over 100 pixels make blocks of 50: x 20 to 70 is column 0 and 70 to 120
        // column 1, while y splits at 170. So (40, 140) is texel (0, 0), (100, 140) is (1, 0) and
        // (40, 200) is (0, 1).
        AssertNear(Color.Red, pixels.GetPixel(40, 140));
        AssertNear(Color.Green, pixels.GetPixel(100, 140));
        AssertNear(Color.Blue, pixels.GetPixel(40, 200));
        AssertNear(Color.White, pixels.GetPixel(200, 170)); // the source rect picks one texel
        AssertNear(Color.Magenta, pixels.GetPixel(320, 140));
        AssertNear(new Color(0.1f, 0.1f, 0.15f), pixels.GetPixel(400, 200)); // clipped away

        // The box faces the camera and the light: its centre is lit red.
        var centre = camera.WorldToScreenPoint(Vector3.Zero, new Vector2(Width, Height));
        // The camera stands on the Z axis and looks along it, so the origin lands at half the
        // size, (500 / 2, 1000 / 2). The box pixel below is read at that place.
        Assert.Equal(250f, centre.X, 0.5f);
        Assert.Equal(500f, centre.Y, 0.5f);
        var boxPixel = pixels.GetPixel(250, 500);
        Assert.True(boxPixel.R > 0.6f && boxPixel.G < 0.3f && boxPixel.B < 0.3f, $"box centre is {boxPixel}");

        // The text: bright pixels inside its box, and none far outside it.
        Assert.True(CountBright(pixels, new ScreenRect(100, 700, 300, 60)) > 200);
        // This band ends at y 680, 20 pixels above the text box. The band counted before it ends
        // at 760, short of the white circle outline, whose top is at 850 - 80 = 770, so only text
        // can make it bright.
        Assert.Equal(0, CountBright(pixels, new ScreenRect(0, 600, 500, 80)));

        // Drawn again into the frame it gave, for loops of frames: the same picture in the same pixels.
        var first = pixels.Rgba.ToArray();
        // Cleared first, so that equal bytes prove the second render wrote them and did not just
        // leave the old picture in place.
        Array.Clear(pixels.Rgba);
        Assert.Same(pixels, renderer.Render(runtime, pixels));
        Assert.Equal(first, pixels.Rgba);
        // The buffer is right for its own size (10 * 10 pixels of 4 bytes), so what gets refused
        // is a frame whose size differs from the renderer's.
        Assert.Throws<ArgumentException>(() => renderer.Render(runtime, new FramePixels(10, 10, new byte[400])));
    }

    [Fact]
    public void Meshes_are_lit_from_the_light_side_and_a_culling_mask_hides_its_layers()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        runtime.Input.Submit(new InputFrame { WindowWidth = Width, WindowHeight = Height });

        var cameraObject = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        // The complement of one layer's bit: the camera draws every layer except Red.
        var camera = cameraObject.AddComponent<Camera>(c => c.CullingMask = ~RenderLayers.MaskOf(RenderLayers.Red));
        cameraObject.Transform.Position = new Vector3(0f, 4f, -7f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 0f), Vector3.UnitY);

        var sun = new SceneObject(runtime, "Sun");
        sun.AddComponent<Light>();
        sun.Transform.Forward = new Vector3(0.2f, -1f, 0.3f);
        // The ambient light gives sides turned away from the sun some colour, so the shaded sample
        // is dim and not simply black.
        new SceneObject(runtime, "Ambient").AddComponent<Light>(l => { l.Type = LightType.Ambient; l.Color = new Color(0.25f, 0.25f, 0.25f); });

        SceneObject Shape(string name, PrimitiveMesh mesh, Vector3 position, Color color, int layer = RenderLayers.Default)
        {
            var o = new SceneObject(runtime, name) { Layer = layer };
            o.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Color = color; });
            o.Transform.Position = position;
            return o;
        }

        var ground = Shape("Ground", PrimitiveMesh.Quad, Vector3.Zero, new Color(0.3f, 0.5f, 0.3f));
        // The quad stands upright in the XY plane, so a quarter turn about X lays it flat; its
        // local X and Y then become the ground's 8 by 8 extent.
        ground.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ground.Transform.LocalScale = new Vector3(8f, 8f, 1f);
        var sphere = Shape("Sphere", PrimitiveMesh.Sphere, new Vector3(-1.5f, 1f, 0f), new Color(0.9f, 0.9f, 0.9f));
        sphere.Transform.LocalScale = new Vector3(1.5f);
        var box = Shape("Box", PrimitiveMesh.Box, new Vector3(1.5f, 0.5f, 0f), new Color(0.2f, 0.4f, 0.9f));
        box.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        // A cylinder mesh is 2 units high, so with its centre at y 1 it stands on the ground. The
        // capsule below is placed by the same sum.
        Shape("Cylinder", PrimitiveMesh.Cylinder, new Vector3(0f, 1f, 2f), new Color(0.9f, 0.6f, 0.2f)).Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);
        Shape("Capsule", PrimitiveMesh.Capsule, new Vector3(-2.5f, 1f, 3f), new Color(0.7f, 0.3f, 0.8f));
        // It stands between the camera and the ground in the one masked layer, so it would show as
        // red if the mask were ignored.
        Shape("Hidden", PrimitiveMesh.Box, new Vector3(0f, 0.5f, -2.5f), Color.Red, RenderLayers.Red);
        runtime.Step();

        using var renderer = new OffscreenRenderer(Width, Height);
        var pixels = renderer.Render(runtime);
        pixels.SavePng(OutputPath("primitives.png"));

        var screen = new Vector2(Width, Height);
        // The sphere's radius is 1.5 / 2 = 0.75. Both offsets are shorter (0.6, and about 0.63 for
        // the lower one), so the projected points fall on the sphere and not on its edge or the
        // ground. The lower one also leans towards the camera, to -Z.
        var top = camera.WorldToScreenPoint(sphere.Transform.Position + new Vector3(0f, 0.6f, 0f), screen);
        var bottom = camera.WorldToScreenPoint(sphere.Transform.Position + new Vector3(0f, -0.6f, -0.2f), screen);
        var lit = pixels.GetPixel((int)top.X, (int)top.Y);
        var shaded = pixels.GetPixel((int)bottom.X, (int)bottom.Y);
        Assert.True(lit.R > shaded.R + 0.2f, $"sphere top {lit} should be brighter than its underside {shaded}");

        // The hidden box's place shows the ground, not red.
        var hidden = camera.WorldToScreenPoint(new Vector3(0f, 0.5f, -2.5f), screen);
        // The line of sight from (0, 4, -7) through the box's centre meets the ground near z -1.9,
        // well inside its -4 to 4 extent. Ground colour has more green than red, and the hidden
        // box would give the reverse.
        var there = pixels.GetPixel((int)hidden.X, (int)hidden.Y);
        Assert.True(there.G > there.R, $"the layer outside the mask was drawn: {there}");
    }

    /// <summary>
    /// Only joins the path, under the folder the tests run from; it creates no folder.
    /// </summary>
    internal static string OutputPath(string name) => Path.Combine(AppContext.BaseDirectory, "render-output", name);

    /// <summary>
    /// Counts pixels with red, green and blue all above 0.8, so white text counts while yellow or
    /// green shapes do not. Right and bottom edges are excluded: y 600 with height 80 reads rows
    /// 600 to 679.
    /// </summary>
    private static int CountBright(FramePixels pixels, ScreenRect area)
    {
        var count = 0;
        for (var y = (int)area.Y; y < (int)area.Bottom; y++)
        {
            for (var x = (int)area.X; x < (int)area.Right; x++)
            {
                var c = pixels.GetPixel(x, y);
                if (c.R > 0.8f && c.G > 0.8f && c.B > 0.8f)
                    count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha. The default tolerance is about 15
    /// steps of a 0 to 255 channel, enough for rounding but far less than the gaps between the
    /// colours used here.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, float tolerance = 0.06f)
    {
        var ok = MathF.Abs(expected.R - actual.R) <= tolerance
            && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"expected about {expected}, got {actual}");
    }
}
