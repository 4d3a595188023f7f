using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Common;

/// <summary>
/// Sets its canvas's reference resolution from the window's shape, on the first frame and whenever the
/// orientation flips. The reference is 844 units high in either orientation and as wide as the window's shape
/// makes it, and the height decides the scale, so a landscape window is not shrunk.
/// </summary>
public sealed class CanvasScalerOrientationDriver : Component
{
    public const float Baseline = 844f;

    public bool? Landscape { get; private set; }

    protected override void Update()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        if (width <= 0 || height <= 0)
            return;
        var landscape = height < width;
        if (Landscape == landscape)
            return;
        Landscape = landscape;
        Drive();
    }

    public void Drive()
    {
        if (GetComponent<CanvasScaler>() is not { } scaler)
            return;
        scaler.ScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        scaler.ReferenceResolution = ReferenceFor(Screen.Width, Screen.Height);
        scaler.MatchWidthOrHeight = 1f;
    }

    /// <summary>(844 × width ÷ height, 844) in either orientation.</summary>
    public static Vector2 ReferenceFor(int width, int height) =>
        height <= 0 ? new Vector2(Baseline, Baseline) : new Vector2(Baseline * width / height, Baseline);
}
