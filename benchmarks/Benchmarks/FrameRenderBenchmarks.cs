/*
 * Measures a fixed scene two ways: building its frame description alone, and rendering it through
 * to pixels. Setup creates the runtime, the scene and the renderer, and gives the scene its only
 * step. Both benchmarks then read that same runtime without advancing it, so each operation works
 * on an unchanged scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.MonoGame.Hosting;
using Engine.Rendering;
using Engine.Timing;

namespace Benchmarks;

/// <summary>
/// A drawn frame of a busy scene (meshes under a camera, a 2D overlay of panels, bars and text) at
/// the window's portrait size: describing it, and describing plus drawing it offscreen.
/// </summary>
[MemoryDiagnoser]
public class FrameRenderBenchmarks
{
    private const int Width = 500;
    private const int Height = 1000;

    private readonly FrameBuilder _builder = new();
    private EngineRuntime _runtime = null!;
    private OffscreenRenderer _renderer = null!;

    [Params(200)]
    public int MeshCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(new ManualClock());
        var camera = _runtime.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 12f, -14f);
        camera.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        _runtime.CreateObject("Sun").AddComponent<Light>();
        PrimitiveMesh[] kinds = [PrimitiveMesh.Box, PrimitiveMesh.Capsule, PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder];
        for (var i = 0; i < MeshCount; i++)
        {
            var o = _runtime.CreateObject($"Piece{i}");
            // Four shapes and five red levels (0.2 to 0.8) cycle independently, so a shape and
            // colour pair repeats only after 20 pieces.
            o.AddComponent<MeshRenderer>(m => { m.Mesh = kinds[i % kinds.Length]; m.Color = new Color(0.2f + (i % 5 * 0.15f), 0.4f, 0.8f); });
            // Fills rows of 16: x runs from -8 to 7, and the integer division moves z on by one
            // per row. Piece 17 lands at x -7, z -5; 200 pieces take 13 rows, the last half full.
            o.Transform.Position = new Vector3((i % 16) - 8f, 0.5f, (i / 16) - 6f);
            o.Transform.LocalScale = new Vector3(0.6f);
        }
        _runtime.CreateObject("Hud").AddComponent<Hud>();
        _runtime.Step();
        _renderer = new OffscreenRenderer(Width, Height);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _runtime.Dispose();
    }

    [Benchmark]
    public RenderFrame Describe() => _builder.Build(_runtime, Width, Height);

    [Benchmark]
    public FramePixels DescribeAndDraw() => _renderer.Render(_runtime);

    private sealed class Hud : Component, IOverlayDrawable
    {
        public int OverlayOrder => 0;

        public void DrawOverlay(DrawList list)
        {
            for (var i = 0; i < 40; i++)
            {
                // Rows are 24 apart, so the fortieth starts at 956 and its 20-high panel still
                // ends inside the 1000-high frame.
                var y = 20f + (i * 24f);
                list.FillRoundedRect(new ScreenRect(10f, y, 160f, 20f), 6f, new Color(0f, 0f, 0f, 0.6f));
                // Bar widths cycle through ten lengths, from 10 to 100; row 3 gets 40.
                list.FillRect(new ScreenRect(14f, y + 4f, 100f * ((i % 10) + 1) / 10f, 12f), Color.Green);
                list.DrawText($"Unit {i} 120/300", new ScreenRect(180f, y, 200f, 20f), new TextStyle(16f, Color.White, Vertical: VerticalAlignment.Middle));
            }
        }
    }
}
