using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The UI's screen space: window pixels with the origin at the lower-left corner and y pointing up, the
/// same orientation as canvas units, so pointer deltas add straight onto anchored positions. The engine's
/// input reports window pixels from the top-left; these helpers convert between the two.
/// </summary>
public static class UiScreen
{
    public static Vector2 FromWindow(Vector2 windowPixel, float windowHeight) => new(windowPixel.X, windowHeight - windowPixel.Y);

    public static Vector2 ToWindow(Vector2 screenPoint, float windowHeight) => new(screenPoint.X, windowHeight - screenPoint.Y);

    public static Vector2 FromWindow(EngineRuntime runtime, Vector2 windowPixel)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return FromWindow(windowPixel, runtime.Input.WindowHeight);
    }

    /// <summary>The pointer of the runtime's current input frame, in UI screen space.</summary>
    public static Vector2 Pointer(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return FromWindow(runtime.Input.PointerPosition, runtime.Input.WindowHeight);
    }

    public static Vector2 Size(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new Vector2(runtime.Input.WindowWidth, runtime.Input.WindowHeight);
    }
}
