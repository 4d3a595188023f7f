/*
 * Checks how the canvas scaler's reference resolution follows the window's shape. The height stays
 * at 844 units and the width is derived from the window's aspect ratio, so a portrait and a
 * landscape window of the same sides get different widths but equal heights.
 */
using Common;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.Account;

public sealed class OrientationDriverTests
{
    [Fact]
    public void The_driver_sets_the_reference_on_the_first_frame_and_again_when_the_window_turns()
    {
        using var runtime = new EngineRuntime(new ManualClock(), new EngineOptions());
        using var current = runtime.MakeCurrent();
        var input = new InputDriver(runtime);
        input.SetWindowSize(1080, 2340);
        CanvasScaler? scaler = null;
        CanvasScalerOrientationDriver? driver = null;
        runtime.Post(() =>
        {
            var canvas = Ui.CreateCanvas(runtime, "Canvas");
            scaler = canvas.SceneObject.GetComponent<CanvasScaler>();
            driver = canvas.SceneObject.AddComponent<CanvasScalerOrientationDriver>();
        });
        runtime.RunSteps(2);
        Assert.False(driver!.Landscape);
        // 844 × 1080 / 2340 ≈ 389.54.
        Assert.Equal(389.54f, scaler!.ReferenceResolution.X, 0.01f);
        Assert.Equal(844f, scaler.ReferenceResolution.Y);

        input.SetWindowSize(2340, 1080);
        runtime.RunSteps(2);
        Assert.True(driver.Landscape);
        // The same rule after the turn: 844 × 2340 / 1080 ≈ 1828.67.
        Assert.Equal(1828.67f, scaler.ReferenceResolution.X, 0.01f);
        Assert.Equal(844f, scaler.ReferenceResolution.Y);
        // A match of 1 makes the scale depend on height alone.
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        // 844 units high either way: the landscape window is not shrunk.
        Assert.Equal(1080f / 844f, scaler.ComputeScale(new System.Numerics.Vector2(2340f, 1080f)), 0.001f);
    }
}
