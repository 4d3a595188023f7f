namespace Engine.Rendering;

/// <summary>Measures single lines of text in the game's font (DejaVu Sans, regular or bold).</summary>
public interface IFontMetrics
{
    /// <summary>Advance width in pixels of one line (no line breaks) at a size.</summary>
    float MeasureWidth(string text, float size, bool bold);

    /// <summary>Distance in pixels between the tops of two lines at a size.</summary>
    float LineHeight(float size, bool bold);
}
