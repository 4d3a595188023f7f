using Engine.Core;

namespace Engine.UI;

/// <summary>The kinds of button a theme styles.</summary>
public enum ButtonKind
{
    Primary,
    Secondary,
    Positive,
    Danger,
}

/// <summary>
/// A button's look: its fill, its caption and its corner radius; a null radius makes a pill (half the height).
/// </summary>
public sealed record ButtonLook(Color Fill, UiTextStyle Caption, float? CornerRadius = null, float CaptionMargin = 6f);

/// <summary>A rounded rectangle, with an optional edge drawn as a slightly larger rectangle behind it.</summary>
public sealed record PanelLook(Color Fill, float CornerRadius, Color? Edge = null, float EdgeWidth = 2f);

/// <summary>An entry field's look: its background, the typed text, the placeholder and the inner margins.</summary>
public sealed record FieldLook(PanelLook Panel, UiTextStyle Text, UiTextStyle Placeholder, float HorizontalMargin = 12f, float VerticalMargin = 6f);

/// <summary>List rows alternate between two fills.</summary>
public sealed record ListRowLook(Color Fill, Color AlternateFill, float CornerRadius, float Height);

/// <summary>Spacing and padding steps, in canvas units.</summary>
public sealed record UiSpacing(float Small = 6f, float Medium = 10f, float Large = 16f, float Padding = 12f);

/// <summary>Corner radii, in canvas units.</summary>
public sealed record UiRadii(float Small = 6f, float Medium = 10f, float Large = 16f);
