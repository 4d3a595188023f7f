using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>The window's size in pixels as the last applied input frame reported it, for the calling loop.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Current?.Input.WindowWidth ?? 0;

    public static int Height => EngineRuntime.Current?.Input.WindowHeight ?? 0;

    public static Vector2 Size => new(Width, Height);

    public static Vector2 SizeOf(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new Vector2(runtime.Input.WindowWidth, runtime.Input.WindowHeight);
    }
}
