namespace Engine.Rendering;

/// <summary>
/// A deterministic stand-in for the real font's measures, used where no window exists. Widths
/// follow DejaVu Sans closely enough for layout (narrow, wide, capital and other letters), so a
/// headless layout and a drawn one differ by a few pixels at most.
/// </summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    private const float BoldFactor = 1.12f;

    public static HeadlessFontMetrics Instance { get; } = new();

    public float MeasureWidth(string text, float size, bool bold)
    {
        ArgumentNullException.ThrowIfNull(text);
        var em = 0f;
        foreach (var c in text)
            em += Advance(c);
        return em * size * (bold ? BoldFactor : 1f);
    }

    public float LineHeight(float size, bool bold) => size;

    private static float Advance(char c) => c switch
    {
        ' ' => 0.27f,
        '\t' => 1.08f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or '`' => 0.25f,
        'f' or 'r' or 't' or '(' or ')' or '[' or ']' or '{' or '}' or '-' => 0.36f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= 'A' and <= 'Z' => 0.65f,
        >= '0' and <= '9' => 0.55f,
        >= 'a' and <= 'z' => 0.52f,
        < ' ' => 0f,
        _ => 0.6f,
    };
}
