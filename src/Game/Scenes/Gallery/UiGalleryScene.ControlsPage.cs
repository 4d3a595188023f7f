using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Quorvex.Scenes;

internal static partial class UiGalleryScenePages
{
    private static void ControlsPage(RectTransform content)
    {
        var buttons = Section(content, "Buttons");
        var row = Row(buttons, 66f, 8f);
        foreach (var (caption, state) in new (string, SelectionState?)[] { ("Normal", SelectionState.Normal), ("Hover", SelectionState.Highlighted), ("Pressed", SelectionState.Pressed), ("Disabled", null) })
        {
            var button = Ui.CreateButton(Captioned(row, caption, new Vector2(90f, 44f)), "Button", caption, Vector2.Zero, fontSize: 17f).Filling();
            if (state is { } s)
                button.PreviewState = s;
            else
                button.Interactable = false;
        }
        var live = Row(buttons, 44f);
        var counter = Ui.CreateButton(live, "Live Button", "Click me", new Vector2(140f, 44f), Palette.Positive, fontSize: 18f);
        var count = Ui.CreateLabel(live, "Clicks", "Clicked 0 times", new Vector2(200f, 44f), 18f);
        var clicks = 0;
        counter.OnClick.AddListener(() => count.Text = $"Clicked {++clicks} times");

        var toggles = Section(content, "Toggles");
        var row2 = Row(toggles, 34f, 12f);
        Ui.CreateToggle(row2, "Off", "Off", new Vector2(110f, 30f));
        Ui.CreateToggle(row2, "On", "On", new Vector2(110f, 30f), isOn: true);
        Ui.CreateToggle(row2, "Disabled", "Disabled", new Vector2(130f, 30f), isOn: true).Interactable = false;
        var row3 = Row(toggles, 34f, 12f);
        var group = row3.SceneObject.AddComponent<ToggleGroup>();
        for (var i = 1; i <= 3; i++)
        {
            var option = Ui.CreateToggle(row3, $"Choice {i}", $"Choice {i}", new Vector2(120f, 30f), isOn: i == 2);
            option.Group = group;
        }

        var sliders = Section(content, "Sliders");
        var row4 = Row(sliders, 30f);
        Ui.CreateSlider(row4, "Slider", new Vector2(250f, 26f), value: 0.3f);
        Ui.CreateLabel(row4, "Value", "0.30", new Vector2(100f, 30f), 18f);
        var row5 = Row(sliders, 30f);
        var whole = Ui.CreateSlider(row5, "Whole numbers", new Vector2(250f, 26f), 0f, 10f, 7f, wholeNumbers: true);
        var wholeValue = Ui.CreateLabel(row5, "Value", "7 of 10", new Vector2(100f, 30f), 18f);
        whole.OnValueChanged.AddListener(v => wholeValue.Text = string.Create(CultureInfo.InvariantCulture, $"{v:0} of 10"));
        var row6 = Row(sliders, 30f);
        Ui.CreateSlider(row6, "Disabled", new Vector2(250f, 26f), value: 0.6f).Interactable = false;
        Ui.CreateLabel(row6, "Caption", "Disabled", new Vector2(100f, 30f), 18f, Palette.DimText);

        var inputs = Section(content, "Input fields");
        var row7 = Row(inputs, 44f, 8f);
        Ui.CreateInputField(row7, "Empty", "E-mail address", new Vector2(190f, 44f), ContentType.EmailAddress, 18f);
        Ui.CreateInputField(row7, "Standard", "Nickname", new Vector2(190f, 44f), fontSize: 18f).Text = "Player One";
        var row8 = Row(inputs, 44f, 8f);
        var password = Ui.CreateInputField(row8, "Password", "Password", new Vector2(190f, 44f), ContentType.Password, 18f);
        password.Text = "Secret123!";
        var show = Ui.CreateToggle(row8, "Show password", "Show", new Vector2(110f, 30f));
        show.OnValueChanged.AddListener(on =>
        {
            password.ContentType = on ? ContentType.Standard : ContentType.Password;
            password.ForceLabelUpdate();
        });
        var row9 = Row(inputs, 44f, 8f);
        var amount = Ui.CreateInputField(row9, "Integer", "Amount", new Vector2(120f, 44f), ContentType.IntegerNumber, 18f);
        amount.Text = "42";
        amount.CharacterLimit = 4;
        var focused = Ui.CreateInputField(row9, "Focused", "Type here", new Vector2(190f, 44f), fontSize: 18f);
        focused.Text = "Focused";
        focused.CaretBlinkRate = 0f;
        focused.SceneObject.AddComponent<FocusOnStart>();

        var drops = Section(content, "Drop-downs");
        var row10 = Row(drops, 44f, 8f);
        var copies = Ui.CreateDropdown(row10, "Copies", new Vector2(230f, 44f), [
            "<sprite name=\"Joystick\"> LVL3 | 120 XP | ID 4f2a",
            "<sprite name=\"Wallet\"> LVL5 | 40 XP | ID 91c0",
            "<sprite name=\"Joystick\"> LVL1 | 0 XP | ID 77be",
        ], 16f);
        var chosen = Ui.CreateLabel(row10, "Chosen", "Value 0", new Vector2(120f, 44f), 18f);
        copies.OnValueChanged.AddListener(v => chosen.Text = $"Value {v}");
        var row11 = Row(drops, 44f, 8f);
        var off = Ui.CreateDropdown(row11, "Disabled", new Vector2(230f, 44f), ["Only copy"], 16f);
        off.Interactable = false;
        off.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        Ui.CreateLabel(row11, "Caption", "Disabled", new Vector2(120f, 44f), 18f, Palette.DimText);
    }

    /// <summary>Gives its input field the keyboard when the page starts, so the caret shows.</summary>
    private sealed class FocusOnStart : Component
    {
        protected override void Start() => GetComponent<InputField>()?.ActivateInputField();
    }
}
