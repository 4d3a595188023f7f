namespace Engine.UI;

/// <summary>How an image's colours meet what lies under it, as far as the built-in drawing can show it.</summary>
public enum UiBlendMode
{
    Normal,

    /// <summary>Shown as a brightened image.</summary>
    Additive,

    /// <summary>Shown as a brightened image (the same look as additive).</summary>
    LinearDodge,

    /// <summary>Shown as a darkened image.</summary>
    Multiply,
}
