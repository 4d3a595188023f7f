using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Common;

/// <summary>
/// Scores the processor, the memory and the graphics chip after every scene load and sets the render
/// upscaler's quality mode from the total: 4 (balanced) from 15, 5 (performance) from 9 to 14, 6 (ultra
/// performance) at 8 or less, and always 4 for a chip it does not know. It lives for the whole run.
/// </summary>
public sealed class DevicePerformanceDetector : Component
{
    public const int Balanced = 4;
    public const int Performance = 5;
    public const int UltraPerformance = 6;

    /// <summary>The quality mode last applied.</summary>
    public int performanceLevel { get; private set; }

    /// <summary>The machine's figures; the defaults read this computer and the window's adapter.</summary>
    public Func<int> Cores { get; set; } = () => Environment.ProcessorCount;

    public Func<long> MemoryMegabytes { get; set; } = () => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public Func<string> GraphicsDeviceName { get; set; } = () => EngineRuntime.Current?.GraphicsDeviceName ?? "";

    protected override void Start() => DontDestroyOnLoad(SceneObject);

    protected override void OnEnable()
    {
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        // The scene this object was built in has already loaded; it counts as the first load.
        EvaluateHardware();
    }

    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    public void OnSceneLoaded(SceneInfo scene) => EvaluateHardware();

    public void EvaluateHardware()
    {
        var gpu = EvaluateGPU(GraphicsDeviceName());
        var total = EvaluateCPU(Cores()) + EvaluateRAM(MemoryMegabytes()) + gpu;
        performanceLevel = ModeFor(total, gpu);
        ApplyGraphicsSettings(performanceLevel);
    }

    public static int ModeFor(int total, int gpuScore) =>
        gpuScore == 1 || total >= 15 ? Balanced : total >= 9 ? Performance : UltraPerformance;

    public static int EvaluateCPU(int cores) => cores switch
    {
        >= 8 => 5,
        >= 6 => 4,
        >= 4 => 3,
        >= 2 => 2,
        _ => 1,
    };

    public static int EvaluateRAM(long ramMB) => ramMB switch
    {
        >= 8000 => 8,
        >= 6000 => 6,
        >= 4000 => 4,
        >= 2000 => 2,
        _ => 1,
    };

    /// <summary>Plain substring tests on the lower-cased name; the digit tests look at the whole name.</summary>
    public static int EvaluateGPU(string? gpuName)
    {
        var name = (gpuName ?? "").ToLowerInvariant();
        if (name.Contains("adreno", StringComparison.Ordinal))
            return Has(name, "7") || Has(name, "8") ? 8 : Has(name, "6") ? 5 : Has(name, "5") ? 3 : 2;
        if (name.Contains("mali", StringComparison.Ordinal))
            return Has(name, "g78") || Has(name, "g77") ? 8 : Has(name, "g76") || Has(name, "t880") ? 6 : Has(name, "g72") || Has(name, "t760") ? 4 : 2;
        if (name.Contains("powervr", StringComparison.Ordinal))
            return Has(name, "rogue") ? 5 : 2;
        return 1;
    }

    public void ApplyGraphicsSettings(int level)
    {
        if (Runtime.FindObjectOfType<RenderUpscaler>() is { } upscaler)
            upscaler.QualityMode = level;
    }

    private static bool Has(string name, string part) => name.Contains(part, StringComparison.Ordinal);
}
