using Engine.Core;
using Engine.MonoGame.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Color = Engine.Core.Color;

namespace Engine.MonoGame.Tests.Rendering;

/// <summary>A see-through rounded fill covers each pixel of its inside once: no seam drawn twice, no gap.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class RoundedFillTests
{
    private const int Width = 400;
    private const int Height = 300;

    // Pills (the radius half the height, so the ends meet with no straight side) and a plain rounded box, at
    // whole and fractional places and sizes, as a scaled layout puts them.
    public static TheoryData<float, float, float, float, float> Shapes => new()
    {
        { 100f, 100f, 170f, 41f, 20.5f },
        { 100.3f, 100.7f, 169.6f, 40.6f, 20.3f },
        { 37.25f, 60.5f, 232f, 50f, 25f },
        { 20f, 20f, 200f, 48f, 24f },
        { 20.5f, 150.5f, 300f, 60f, 12f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_inside_of_a_half_transparent_fill_is_one_even_colour(float x, float y, float w, float h, float radius)
    {
        using var runtime = new EngineRuntime(new ManualClock());
        runtime.Input.Submit(new InputFrame { WindowWidth = Width, WindowHeight = Height });
        var camera = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        new SceneObject(runtime, "Overlay").AddComponent<TestOverlay>(o => o.Drawing = list =>
            list.FillRoundedRect(new ScreenRect(x, y, w, h), radius, new Color(0.4f, 0.6f, 1f, 0.5f)));
        runtime.Step();

        using var renderer = new OffscreenRenderer(Width, Height);
        var pixels = renderer.Render(runtime);
        var inside = pixels.GetPixel((int)(x + (w / 2f)), (int)(y + (h / 2f)));

        // Away from the rounded outline and its soft edge by two pixels.
        for (var py = (int)MathF.Ceiling(y + 2f); py < (int)(y + h - 2f); py++)
        {
            for (var px = (int)MathF.Ceiling(x + radius + 2f); px < (int)(x + w - radius - 2f); px++)
            {
                var p = pixels.GetPixel(px, py);
                Assert.True(
                    MathF.Abs(p.R - inside.R) < 0.02f && MathF.Abs(p.G - inside.G) < 0.02f && MathF.Abs(p.B - inside.B) < 0.02f,
                    $"pixel ({px}, {py}) is {p}, the inside is {inside}");
            }
        }
    }
}
