using Engine.Core;

namespace Engine.UI;

/// <summary>A button of one of the theme's kinds, with its caption in a "Text" child.</summary>
public sealed record UiButton : UiNode<Button>
{
    public string Text { get; init; } = "";

    public ButtonKind Kind { get; init; }

    /// <summary>A fill of its own instead of the kind's.</summary>
    public Func<UiPalette, Color>? Tint { get; init; }

    public float? FontSize { get; init; }

    public bool Interactable { get; init; } = true;

    public Action? OnClick { get; init; }

    private protected override string DefaultName => "Button";

    private protected override Button Make(RectTransform parent, string name, UiBuildScope scope)
    {
        var buttons = scope.Theme.Buttons;
        var look = buttons.For(Kind);
        if (Tint is { } tint)
            look = look with { Fill = tint(scope.Theme.Palette) };
        var button = Ui.CreateButton(parent, name, Text, Size ?? default, look, buttons.States, FontSize);
        button.Interactable = Interactable;
        if (OnClick is { } click)
            button.OnClick.AddListener(click);
        return button;
    }
}
