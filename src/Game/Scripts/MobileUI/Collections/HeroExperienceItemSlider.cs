/*
 * Lets the player pick a number of items from zero to the stock and reports each change.
 * Initialize sets the range from the stock, Value gives the pick, and Reset clears it with
 * notification. Disabling the component empties the range silently, so Initialize must run again
 * before the bar is usable.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Talvora.Library.Enums;

namespace MobileUI.Collections;

/// <summary>How many experience items of one rarity the player is about to spend: a whole-number bar up to the stock.</summary>
public sealed class HeroExperienceItemSlider : Component
{
    public Slider? slider;
    public Label? _selectedAmount;
    public Rarity _rarity;

    private bool _listening;

    public event Action? OnSliderValueChanged;

    public int Value => (int)(slider?.Value ?? 0f);

    public void Initialize(int itemAmount)
    {
        // Repeated here because Initialize may run on an inactive object before Awake; _listening
        // keeps it to one subscription.
        Listen();
        if (slider is null)
            return;
        slider.WholeNumbers = true;
        slider.MinValue = 0f;
        // Set without notifying, so ShowAmount below must refresh the text: a stock of 5 reads
        // "0/5".
        slider.SetValueWithoutNotify(0f);
        slider.MaxValue = Math.Max(0, itemAmount);
        slider.Interactable = true;
        ShowAmount();
    }

    public void Reset()
    {
        if (slider is not null)
            slider.Value = 0f;
    }

    protected override void Awake() => Listen();

    protected override void OnDisable()
    {
        if (slider is null)
            return;
        slider.SetValueWithoutNotify(0f);
        slider.MaxValue = 0f;
        slider.Interactable = false;
        ShowAmount();
    }

    private void Listen()
    {
        if (_listening || slider is null)
            return;
        _listening = true;
        slider.OnValueChanged.AddListener(_ =>
        {
            ShowAmount();
            OnSliderValueChanged?.Invoke();
        });
    }

    private void ShowAmount()
    {
        if (_selectedAmount is not null && slider is not null)
            _selectedAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)slider.Value, (int)slider.MaxValue);
    }
}
