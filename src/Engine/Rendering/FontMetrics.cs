namespace Engine.Rendering;

/// <summary>
/// The font measures the process lays text out with: the headless approximation until a window
/// host installs the real font's measures at start-up.
/// </summary>
public static class FontMetrics
{
    private static volatile IFontMetrics s_current = HeadlessFontMetrics.Instance;

    public static IFontMetrics Current
    {
        get => s_current;
        set => s_current = value ?? HeadlessFontMetrics.Instance;
    }
}
