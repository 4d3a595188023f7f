namespace Engine.MonoGame.Graphics;

/// <summary>
/// How many samples per pixel frame targets get. A GPU smooths mesh edges with 4 almost for free; a software
/// rasterizer (llvmpipe and the like) pays for every sample on the CPU, about doubling a battle frame, so there
/// it is off unless the setting asks for it.
/// </summary>
public static class Multisampling
{
    /// <summary>The setting (in the settings store) with the samples per pixel: 0 or 1 is off; absent lets the adapter decide.</summary>
    public const string SettingKey = "MultisampleCount";

    public const int GpuDefault = 4;

    // Names the common software rasterizers give as their adapter (OpenGL's renderer string).
    private static readonly string[] s_softwareRenderers =
        ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "swrast", "lavapipe", "basic render driver"];

    public static bool IsSoftwareRenderer(string? adapterDescription) =>
        adapterDescription is { Length: > 0 } name
        && s_softwareRenderers.Any(s => name.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>The samples per pixel to use: the setting when there is one (clamped to 1..8), else by adapter.</summary>
    public static int SampleCount(int? setting, string? adapterDescription)
    {
        if (setting is { } wanted)
            return Math.Clamp(wanted, 1, 8);
        return IsSoftwareRenderer(adapterDescription) ? 1 : GpuDefault;
    }
}
