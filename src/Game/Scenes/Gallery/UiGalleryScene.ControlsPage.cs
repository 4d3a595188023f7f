/*
 * Describes the gallery page of interactive widgets: buttons, toggles, sliders, input fields and
 * drop-downs, with their disabled forms. ControlsPage returns node descriptions, which Build in
 * the other part of this class puts into a scroll list. Controls that affect a neighbour do so
 * through UiRef variables captured by their callbacks, and these are filled when the tree is
 * built. JoinToggles and FocusOnStart add behaviour that needs live components, so they are
 * attached from Setup callbacks.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

internal static partial class UiGalleryScenePages
{
    /// <summary>
    /// The position in this array is the value the drop-down reports: picking the second entry
    /// shows "Value 1". The sprite tags are markup inside the text, so their quotes and brackets
    /// must stay intact.
    /// </summary>
    private static readonly string[] CopyOptions =
    [
        "<sprite name=\"Joystick\"> LVL3 | 120 XP | Copy 1",
        "<sprite name=\"Wallet\"> LVL5 | 40 XP | Copy 2",
        "<sprite name=\"Joystick\"> LVL1 | 0 XP | Copy 3",
    ];

    /// <summary>
    /// Nothing is created yet when this returns. Each call makes its own refs and click counter, so
    /// a page that is built again starts afresh.
    /// </summary>
    private static UiNode[] ControlsPage()
    {
        // Each ref joins a control to the widget it changes. Several of the labels are declared
        // after their control, so the callbacks must not run before the whole row is built. Since
        // the callbacks write on change, the starting texts "Clicked 0 times", "7 of 10" and
        // "Value 0" are typed in by hand and must follow the controls' starting values.
        UiRef<Label> count = new(), wholeValue = new(), chosen = new();
        UiRef<InputField> password = new();
        // Captured by the button's OnClick and raised before it is printed, so the first click
        // reads "Clicked 1 times".
        var clicks = 0;
        (string Caption, SelectionState? State)[] states = [("Normal", SelectionState.Normal), ("Hover", SelectionState.Highlighted), ("Pressed", SelectionState.Pressed), ("Disabled", null)];
        // The rows take their height from the tallest widget in them: a captioned button needs 44
        // plus 22 for its caption, hence 66. Among the toggles, the second row is joined into a
        // group through its Setup, while those in the first row stay independent of each other.
        // Numbers shown by the whole-number slider are formatted with the invariant culture, so
        // the text is the same on every machine.
        return
        [
            Section("Buttons",
                Row(66f, 8f, [.. states.Select(s => Captioned(s.Caption, new Vector2(90f, 44f), new UiButton
                {
                    Name = "Button",
                    Text = s.Caption,
                    FontSize = 17f,
                    Interactable = s.State is not null,
                    Setup = b =>
                    {
                        // Normal, Hover and Pressed are held in a fixed look so that they can be
                        // compared without a pointer. Disabled has a null state: it skips this
                        // step and gets its look from Interactable being false above.
                        if (s.State is { } state)
                            b.PreviewState = state;
                    },
                }))]),
                Row(44f,
                    new UiButton { Name = "Live Button", Text = "Click me", Kind = ButtonKind.Positive, FontSize = 18f, Size = new Vector2(140f, 44f), OnClick = () => count.Value.Text = $"Clicked {++clicks} times" },
                    new UiLabel { Name = "Clicks", Text = "Clicked 0 times", FontSize = 18f, Size = new Vector2(200f, 44f), Ref = count })),
            Section("Toggles",
                Row(34f, 12f,
                    new UiToggle { Name = "Off", Text = "Off", Size = new Vector2(110f, 30f) },
                    new UiToggle { Name = "On", Text = "On", IsOn = true, Size = new Vector2(110f, 30f) },
                    new UiToggle { Name = "Disabled", Text = "Disabled", IsOn = true, Interactable = false, Size = new Vector2(130f, 30f) }),
                Row(34f, 12f, [.. Enumerable.Range(1, 3).Select(i => new UiToggle
                {
                    Name = $"Choice {i}",
                    Text = $"Choice {i}",
                    IsOn = i == 2,
                    Size = new Vector2(120f, 30f),
                })]) with { Setup = JoinToggles }),
            Section("Sliders",
                Row(30f,
                    new UiSlider { Value = 0.3f, Size = new Vector2(250f, 26f) },
                    new UiLabel { Name = "Value", Text = "0.30", FontSize = 18f, Size = new Vector2(100f, 30f) }),
                Row(30f,
                    new UiSlider
                    {
                        Name = "Whole numbers",
                        Max = 10f,
                        Value = 7f,
                        WholeNumbers = true,
                        Size = new Vector2(250f, 26f),
                        Setup = s => s.OnValueChanged.AddListener(v => wholeValue.Value.Text = string.Create(CultureInfo.InvariantCulture, $"{v:0} of 10")),
                    },
                    new UiLabel { Name = "Value", Text = "7 of 10", FontSize = 18f, Size = new Vector2(100f, 30f), Ref = wholeValue }),
                Row(30f,
                    new UiSlider { Name = "Disabled", Value = 0.6f, Interactable = false, Size = new Vector2(250f, 26f) },
                    new UiLabel { Name = "Caption", Text = "Disabled", FontSize = 18f, Tint = p => p.DimText, Size = new Vector2(100f, 30f) })),
            Section("Input fields",
                Row(44f, 8f,
                    new UiInput { Name = "Empty", Placeholder = "E-mail address", ContentType = ContentType.EmailAddress, FontSize = 18f, Size = new Vector2(190f, 44f) },
                    new UiInput { Name = "Standard", Placeholder = "Nickname", FontSize = 18f, Size = new Vector2(190f, 44f), Setup = f => f.Text = "Player One" }),
                Row(44f, 8f,
                    new UiInput { Name = "Password", Placeholder = "Password", ContentType = ContentType.Password, FontSize = 18f, Size = new Vector2(190f, 44f), Ref = password, Setup = f => f.Text = "Secret123!" },
                    new UiToggle
                    {
                        Name = "Show password",
                        Text = "Show",
                        Size = new Vector2(110f, 30f),
                        Setup = t => t.OnValueChanged.AddListener(on =>
                        {
                            // The toggle starts off, which matches the field's initial Password
                            // type. The type is changed first and the label refreshed after it, so
                            // that text already in the field is redrawn, plain or masked, under
                            // the new type.
                            password.Value.ContentType = on ? ContentType.Standard : ContentType.Password;
                            password.Value.ForceLabelUpdate();
                        }),
                    }),
                Row(44f, 8f,
                    new UiInput { Name = "Integer", Placeholder = "Amount", ContentType = ContentType.IntegerNumber, CharacterLimit = 4, FontSize = 18f, Size = new Vector2(120f, 44f), Setup = f => f.Text = "42" },
                    new UiInput
                    {
                        Name = "Focused",
                        Placeholder = "Type here",
                        FontSize = 18f,
                        Size = new Vector2(190f, 44f),
                        Setup = f =>
                        {
                            // Gives the caret some text to stand in, so the sample shows a filled
                            // field with focus.
                            f.Text = "Focused";
                            // With no blinking, the caret looks the same whenever the page is
                            // viewed.
                            f.CaretBlinkRate = 0f;
                            // Focus is left to the component's Start, because at this point the
                            // tree is still being built.
                            f.SceneObject.AddComponent<FocusOnStart>();
                        },
                    })),
            Section("Drop-downs",
                Row(44f, 8f,
                    new UiDropdown
                    {
                        Name = "Copies",
                        Options = CopyOptions,
                        FontSize = 16f,
                        Size = new Vector2(230f, 44f),
                        Setup = d => d.OnValueChanged.AddListener(v => chosen.Value.Text = $"Value {v}"),
                    },
                    new UiLabel { Name = "Chosen", Text = "Value 0", FontSize = 18f, Size = new Vector2(120f, 44f), Ref = chosen }),
                Row(44f, 8f,
                    new UiDropdown
                    {
                        Name = "Disabled",
                        Options = ["Only copy"],
                        FontSize = 16f,
                        Interactable = false,
                        Size = new Vector2(230f, 44f),
                        Setup = d => d.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f),
                    },
                    new UiLabel { Name = "Caption", Text = "Disabled", FontSize = 18f, Tint = p => p.DimText, Size = new Vector2(120f, 44f) })),
        ];
    }

    // One choice at a time among the row's toggles.
    private static void JoinToggles(Component row)
    {
        // Runs as the row's Setup, when its toggles already exist as children; called earlier, the
        // search would find none and leave them independent. The group lives on the row itself, so
        // it covers this row's toggles and no others. "Choice 2" is the one created switched on,
        // so the group starts with a single choice.
        var group = row.SceneObject.AddComponent<ToggleGroup>();
        foreach (var toggle in row.SceneObject.GetComponentsInChildren<Toggle>())
            toggle.Group = group;
    }

    /// <summary>Gives its input field the keyboard when the page starts, so the caret shows.</summary>
    private sealed class FocusOnStart : Component
    {
        /// <summary>
        /// The field is looked up on the component's own object; if there is none, nothing happens.
        /// </summary>
        protected override void Start() => GetComponent<InputField>()?.ActivateInputField();
    }
}
