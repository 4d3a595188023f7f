/*
 * Lets the player choose how many experience items of one rarity to spend, keeping the slider, the
 * typed field and the remaining count in step. Initialize or ResetItem sets the row's state, and
 * Awake wires the controls. Typed amounts pass through CheckInputedAmount to the slider, and both
 * inputs end in SliderValueChanged, which raises the event with the difference since the last
 * accepted amount rather than the total.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Talvora.Library.Enums;
using Talvora.Library.Models.HeroCollection;

namespace UIScripts.Collection;

/// <summary>One row of the hero-experience panel: the items of one rarity, a slider and an amount field.</summary>
public sealed class HeroExperienceItemHandler : Component
{
    public Rarity rarity { get; set; }
    public Label? itemAmount { get; set; }
    public InputField? itemInputField { get; set; }
    public Slider? slider { get; set; }
    public Color activeColor { get; set; } = Color.White;
    public Color nonactiveColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public CanvasGroup? availabilityCanvasGroup { get; set; }

    public int currentMaxAmount;
    public int currentSettedAmount;
    /// <summary>
    /// The amount last accounted for in an event; the next change is measured from it, so it must
    /// be reset along with currentSettedAmount.
    /// </summary>
    public int previouslySettedAmount;
    public int expAmountPerOneItem;

    /// <summary>The experience the chosen amount changed by, and the row's slider.</summary>
    public event Action<int, Slider?>? OnItemSelectedAmountChanged;

    /// <summary>
    /// The canvas group decides when there is one; only without it does owning at least one item
    /// count.
    /// </summary>
    public bool IsAvailable => availabilityCanvasGroup?.Interactable ?? currentMaxAmount > 0;

    protected override void Awake()
    {
        slider?.OnValueChanged.AddListener(_ => SliderValueChanged());
        itemInputField?.OnEndEdit.AddListener(_ => CheckInputedAmount());
    }

    /// <summary>
    /// Starts the row at zero chosen out of item.Amount, with experienceAmount as the worth of a
    /// single item.
    /// </summary>
    public void Initialize(HeroExperienceItem item, int experienceAmount)
    {
        ArgumentNullException.ThrowIfNull(item);
        SetAvailable(true);
        currentMaxAmount = item.Amount;
        currentSettedAmount = 0;
        previouslySettedAmount = 0;
        expAmountPerOneItem = experienceAmount;
        if (slider is not null)
        {
            slider.WholeNumbers = true;
            slider.MaxValue = currentMaxAmount;
            // Set without notifying, so filling the row is not taken for a choice by the player.
            slider.SetValueWithoutNotify(0);
            slider.Interactable = true;
        }
        ShowOwned(currentMaxAmount, activeColor);
        itemInputField?.SetTextWithoutNotify("0");
    }

    /// <summary>
    /// Empties and dims the row for a rarity with nothing to offer; the field goes blank, where
    /// Initialize writes "0".
    /// </summary>
    public void ResetItem()
    {
        SetAvailable(false);
        currentMaxAmount = 0;
        currentSettedAmount = 0;
        previouslySettedAmount = 0;
        expAmountPerOneItem = 0;
        if (slider is not null)
        {
            slider.MaxValue = 0;
            slider.SetValueWithoutNotify(0);
        }
        ShowOwned(0, nonactiveColor);
        itemInputField?.SetTextWithoutNotify("");
    }

    /// <summary>The typed amount, capped at what is owned, becomes the slider's value; anything but a whole number counts as 0.</summary>
    public void CheckInputedAmount()
    {
        var typed = ParseAmount(itemInputField?.Text);
        // With 5 owned, typing 12 gives 5 and the field is rewritten to match.
        if (typed > currentMaxAmount)
        {
            typed = currentMaxAmount;
            itemInputField?.SetTextWithoutNotify(typed.ToString(CultureInfo.InvariantCulture));
        }
        // Stored first because SliderValueChanged reads this field when the row has no slider.
        currentSettedAmount = typed;
        if (slider is not null)
            slider.Value = typed;
        else
            SliderValueChanged();
    }

    public void SliderValueChanged()
    {
        // Locked while the change is handled. If a handler receives the change, this method
        // returns with the slider still locked and passes it along; otherwise it is unlocked at
        // the end.
        if (slider is not null)
            slider.Interactable = false;
        var chosen = slider is not null ? (int)slider.Value : currentSettedAmount;
        itemInputField?.SetTextWithoutNotify(chosen.ToString(CultureInfo.InvariantCulture));
        currentSettedAmount = chosen;
        ShowOwned(currentMaxAmount - chosen, activeColor);
        if (chosen != previouslySettedAmount)
        {
            // Signed: at 100 experience per item, going from 2 to 5 items reports 300, and then
            // from 5 to 1 reports -400.
            var change = (chosen - previouslySettedAmount) * expAmountPerOneItem;
            previouslySettedAmount = chosen;
            if (OnItemSelectedAmountChanged is { } handler)
            {
                handler(change, slider);
                return;
            }
        }
        if (slider is not null)
            slider.Interactable = true;
    }

    /// <summary>The amount the field holds: a whole number from 0 up, anything else 0.</summary>
    public static int ParseAmount(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) ? amount : 0;

    private void SetAvailable(bool available)
    {
        if (availabilityCanvasGroup is null)
            return;
        availabilityCanvasGroup.Interactable = available;
        availabilityCanvasGroup.Alpha = available ? 1f : 0.05f;
    }

    private void ShowOwned(int amount, Color color)
    {
        if (itemAmount is null)
            return;
        itemAmount.Text = amount.ToString(CultureInfo.InvariantCulture);
        itemAmount.Color = color;
    }
}
