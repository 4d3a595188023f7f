namespace Engine.UI;

/// <summary>Where content sits inside its box: text alignment and layout groups' child alignment.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public static class TextAnchorExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (as a fraction of the free space from the top).</summary>
    public static float FromTop(this TextAnchor anchor) => ((int)anchor / 3) * 0.5f;
}
