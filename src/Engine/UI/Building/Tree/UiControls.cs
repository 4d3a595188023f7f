/*
 * Declarative nodes for the interactive controls: a screen describes them with init properties,
 * and Make turns each description into a live component under the given parent. Each Make hands
 * the creation to a Ui factory method, then sets on the result what the factory call did not take,
 * and returns the component. The properties are read once, at build time, so later changes go to
 * the component.
 */
namespace Engine.UI;

/// <summary>A text entry with a placeholder, of a content type.</summary>
public sealed record UiInput : UiNode<InputField>
{
    public string Placeholder { get; init; } = "";

    public ContentType ContentType { get; init; }

    /// <summary>The most characters it takes; 0 for no limit.</summary>
    public int CharacterLimit { get; init; }

    public float? FontSize { get; init; }

    private protected override string DefaultName => "Input";

    private protected override InputField Make(RectTransform parent, string name, UiBuildScope scope)
    {
        // An unset Size becomes a zero vector here, whereas the other controls in this group fall
        // back to a fixed size.
        var field = Ui.CreateInputField(parent, name, Placeholder, Size ?? default, ContentType, FontSize);
        field.CharacterLimit = CharacterLimit;
        return field;
    }
}

/// <summary>A check box with a label to its right.</summary>
public sealed record UiToggle : UiNode<Toggle>
{
    public string Text { get; init; } = "";

    public bool IsOn { get; init; }

    public bool Interactable { get; init; } = true;

    private protected override string DefaultName => "Toggle";

    private protected override Toggle Make(RectTransform parent, string name, UiBuildScope scope)
    {
        // The initial state goes in through the factory call, while Interactable is applied to the
        // finished toggle.
        var toggle = Ui.CreateToggle(parent, name, Text, Size ?? new System.Numerics.Vector2(160f, 30f), IsOn);
        toggle.Interactable = Interactable;
        return toggle;
    }
}

/// <summary>A horizontal slider between two values.</summary>
public sealed record UiSlider : UiNode<Slider>
{
    public float Min { get; init; }

    public float Max { get; init; } = 1f;

    public float Value { get; init; }

    public bool WholeNumbers { get; init; }

    public bool Interactable { get; init; } = true;

    private protected override string DefaultName => "Slider";

    private protected override Slider Make(RectTransform parent, string name, UiBuildScope scope)
    {
        // Range, value and whole-number mode go in together. With nothing set, the slider runs
        // from 0 to 1, starts at 0 and measures 250 by 26.
        var slider = Ui.CreateSlider(parent, name, Size ?? new System.Numerics.Vector2(250f, 26f), Min, Max, Value, WholeNumbers);
        slider.Interactable = Interactable;
        return slider;
    }
}

/// <summary>A drop-down list of options.</summary>
public sealed record UiDropdown : UiNode<Dropdown>
{
    public IReadOnlyList<string> Options { get; init; } = [];

    public float? FontSize { get; init; }

    public bool Interactable { get; init; } = true;

    private protected override string DefaultName => "Dropdown";

    private protected override Dropdown Make(RectTransform parent, string name, UiBuildScope scope)
    {
        // An unset FontSize is passed on as null, leaving the choice to the factory.
        var dropdown = Ui.CreateDropdown(parent, name, Size ?? new System.Numerics.Vector2(230f, 44f), Options, FontSize);
        dropdown.Interactable = Interactable;
        return dropdown;
    }
}
