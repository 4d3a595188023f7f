/*
 * Checks what the FrameBuilder gathers from a runtime into a frame: cameras with their visible
 * meshes, lights and overlay draw commands. The frame is plain data, so these tests inspect its
 * lists without a graphics device. The rest cover the pieces it relies on: the draw list's clip
 * stack, layer masks and the texture version.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.MonoGame.Tests.Rendering;

public sealed class FrameBuilderTests
{
    /// <summary>
    /// The mesh renderer keeps its default settings, because these tests only count meshes and
    /// never look at their shape.
    /// </summary>
    private static SceneObject Mesh(EngineRuntime runtime, string name, int layer = RenderLayers.Default)
    {
        var o = new SceneObject(runtime, name) { Layer = layer };
        o.AddComponent<MeshRenderer>();
        return o;
    }

    [Fact]
    public void Cameras_draw_by_depth_and_each_gets_the_meshes_its_mask_lets_through()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        // Created first but given the greater depth, so the expected order below can only come
        // from sorting by depth, lowest first.
        new SceneObject(runtime, "Overlay Camera").AddComponent<Camera>(c => { c.Depth = 5f; c.CullingMask = RenderLayers.MaskOf(RenderLayers.UI); });
        new SceneObject(runtime, "World Camera").AddComponent<Camera>(c => c.CullingMask = ~RenderLayers.MaskOf(RenderLayers.Red));
        Mesh(runtime, "Blue piece", RenderLayers.Blue);
        Mesh(runtime, "Red piece", RenderLayers.Red);
        Mesh(runtime, "Badge", RenderLayers.UI);
        // This mesh and the switched-off one are in the default layer, which the world camera's
        // mask lets through. Only the inactive object and the disabled renderer keep them out of
        // its count.
        var hidden = Mesh(runtime, "Hidden");
        hidden.SetActive(false);
        Mesh(runtime, "Switched off").GetComponent<MeshRenderer>()!.Enabled = false;

        var frame = new FrameBuilder().Build(runtime, 500, 1000);

        Assert.Equal(["World Camera", "Overlay Camera"], frame.Cameras.Select(c => c.Name));
        Assert.Equal(2, frame.Cameras[0].Meshes.Count); // the blue piece and the badge
        // The UI mask lets only the badge through, which the world camera draws too: a mesh can
        // belong to several cameras.
        Assert.Single(frame.Cameras[1].Meshes);
        Assert.Equal(new ScreenRect(0f, 0f, 500f, 1000f), frame.Cameras[0].Viewport);
    }

    [Fact]
    public void A_scene_without_lights_gets_a_default_light_and_lights_add_up_otherwise()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        var builder = new FrameBuilder();
        // With no lights in the scene, the single entry is the builder's default one.
        Assert.Single(builder.Build(runtime, 10, 10).Lights);

        new SceneObject(runtime, "Sky").AddComponent<Light>(l => { l.Type = LightType.Ambient; l.Color = new Color(0.2f, 0.2f, 0.2f); l.Intensity = 2f; });
        var sun = new SceneObject(runtime, "Sun");
        sun.AddComponent<Light>(l => l.Intensity = 0.5f);
        sun.Transform.Forward = -Vector3.UnitY;

        var frame = builder.Build(runtime, 10, 10);
        // One entry again, now the sun: the default light has gone, and the ambient light is
        // summed into Ambient instead of being listed.
        var light = Assert.Single(frame.Lights);
        Assert.Equal(-1f, light.Direction.Y, 0.001f);
        // Colour is multiplied by intensity: the sun's 1 * 0.5 gives 0.5, and the ambient light's
        // 0.2 * 2 gives 0.4 below.
        Assert.Equal(0.5f, light.Color.R, 0.001f);
        Assert.Equal(0.4f, frame.Ambient.R, 0.001f);
    }

    [Fact]
    public void Overlays_draw_in_order_and_a_failing_one_neither_stops_the_frame_nor_leaves_its_clip()
    {
        using var runtime = new EngineRuntime(new ManualClock());
        var errors = new List<Exception>();
        // Created in the reverse of drawing order; the orders -1, default and 10 must put Early
        // first and Late last.
        new SceneObject(runtime, "Late").AddComponent<TestOverlay>(o => { o.OverlayOrder = 10; o.Drawing = l => l.FillRect(new ScreenRect(0, 0, 1, 1), Color.Red); });
        new SceneObject(runtime, "Broken").AddComponent<TestOverlay>(o => o.Drawing = l =>
        {
            l.PushClip(new ScreenRect(0, 0, 5, 5));
            throw new InvalidOperationException("broken drawer");
        });
        new SceneObject(runtime, "Early").AddComponent<TestOverlay>(o => { o.OverlayOrder = -1; o.Drawing = l => l.FillRect(l.Bounds, Color.Blue); });

        var frame = new FrameBuilder { OverlayError = (_, ex) => errors.Add(ex) }.Build(runtime, 300, 200);
        var kinds = frame.Overlay.Commands.Select(c => c.Kind).ToList();

        // Early's fill, Broken's push, the pop the builder adds after the exception, then Late's
        // fill. Without that pop, Late would be clipped to Broken's 5 by 5 rect.
        Assert.Equal([DrawCommandKind.FillRect, DrawCommandKind.PushClip, DrawCommandKind.PopClip, DrawCommandKind.FillRect], kinds);
        Assert.Equal(new ScreenRect(0, 0, 300, 200), frame.Overlay.Commands[0].Rect);
        Assert.Equal(Color.Red, frame.Overlay.Commands[3].Color);
        Assert.Equal("broken drawer", Assert.Single(errors).Message);
        Assert.Equal(0, frame.Overlay.ClipDepth);
    }

    [Fact]
    public void A_pop_with_no_clip_pushed_is_dropped()
    {
        var list = new DrawList();
        // Three pops meet one push. Only the pop that closes the push is recorded, so commands
        // stay balanced and the depth cannot go below zero.
        list.PopClip();
        list.PushClip(new ScreenRect(0, 0, 1, 1));
        list.PopClip();
        list.PopClip();

        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.PopClip], list.Commands.Select(c => c.Kind));
    }

    [Fact]
    public void Layer_names_and_masks_match()
    {
        Assert.Equal(RenderLayers.Blue, RenderLayers.NameToLayer("Blue"));
        Assert.Equal("Red", RenderLayers.LayerToName(RenderLayers.Red));
        Assert.Equal(-1, RenderLayers.NameToLayer("Nope"));
        // An unknown name must add no bit. Its layer is -1, and C# takes shift counts modulo 32,
        // so 1 << -1 would set bit 31.
        Assert.Equal((1 << RenderLayers.Blue) | (1 << RenderLayers.Red), RenderLayers.GetMask("Blue", "Red", "Nope"));
        Assert.True(RenderLayers.Contains(RenderLayers.Everything, 31));
        // Layers run from 0 to 31. The range needs its own check, since 1 << 32 equals 1 << 0 and
        // would pass for layer 0.
        Assert.False(RenderLayers.Contains(RenderLayers.Everything, 32));
    }

    [Fact]
    public void Editing_a_texture_moves_its_version_so_the_renderer_uploads_it_again()
    {
        var texture = new TextureData("Test/Checker", 2, 2);
        var before = texture.Version;
        texture.SetPixel(1, 0, Color.Red);

        Assert.NotEqual(before, texture.Version);
        Assert.Equal(Color.Red, texture.GetPixel(1, 0));
        Assert.Equal(Color.Clear, texture.GetPixel(0, 1));
        // Each axis is checked by itself: in a flat row-by-row array, (2, 0) would be index 2,
        // which is the valid pixel (0, 1).
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
    }
}
