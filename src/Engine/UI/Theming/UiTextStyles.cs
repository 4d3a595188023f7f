namespace Engine.UI;

/// <summary>
/// A theme's text styles: the five every screen uses, and further named ones a layout adds (a logo, a
/// tagline). Names are matched without regard to case.
/// </summary>
public sealed record UiTextStyles
{
    public const string TitleName = "title";
    public const string HeadingName = "heading";
    public const string BodyName = "body";
    public const string HintName = "hint";
    public const string CaptionName = "caption";

    public required UiTextStyle Title { get; init; }

    public required UiTextStyle Heading { get; init; }

    public required UiTextStyle Body { get; init; }

    public required UiTextStyle Hint { get; init; }

    public required UiTextStyle Caption { get; init; }

    public IReadOnlyDictionary<string, UiTextStyle> Named { get; init; } = new Dictionary<string, UiTextStyle>();

    /// <summary>The style of that name; an unknown name is a mistake in the screen, so it throws and says which.</summary>
    public UiTextStyle Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return Body;
        if (name.Equals(TitleName, StringComparison.OrdinalIgnoreCase)) return Title;
        if (name.Equals(HeadingName, StringComparison.OrdinalIgnoreCase)) return Heading;
        if (name.Equals(BodyName, StringComparison.OrdinalIgnoreCase)) return Body;
        if (name.Equals(HintName, StringComparison.OrdinalIgnoreCase)) return Hint;
        if (name.Equals(CaptionName, StringComparison.OrdinalIgnoreCase)) return Caption;
        foreach (var (key, style) in Named)
        {
            if (key.Equals(name, StringComparison.OrdinalIgnoreCase))
                return style;
        }
        throw new KeyNotFoundException($"The theme has no text style \"{name}\".");
    }
}
