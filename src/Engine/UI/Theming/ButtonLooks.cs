namespace Engine.UI;

/// <summary>A theme's button kinds, and the state tints (hover, press, disabled) they all share.</summary>
public sealed record ButtonLooks
{
    public required ButtonLook Primary { get; init; }

    public required ButtonLook Secondary { get; init; }

    public required ButtonLook Positive { get; init; }

    public required ButtonLook Danger { get; init; }

    /// <summary>The tints over a button's fill in each state; <see cref="ColorBlock.Disabled"/> is the disabled look.</summary>
    public required ColorBlock States { get; init; }

    public ButtonLook For(ButtonKind kind) => kind switch
    {
        ButtonKind.Secondary => Secondary,
        ButtonKind.Positive => Positive,
        ButtonKind.Danger => Danger,
        _ => Primary,
    };
}
