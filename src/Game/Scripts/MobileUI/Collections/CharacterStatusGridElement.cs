using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace MobileUI.Collections;

/// <summary>One stat of a modal: its value now, the gain at the next level, and a bar that is full when nothing is gained.</summary>
public sealed class CharacterStatusGridElement : Component
{
    public Label? _currentValue;
    public Label? _nextValue;
    public Slider? _slider;

    public void Initialize(double currentValue, double nextValue)
    {
        var increase = Math.Max(0d, nextValue - currentValue);
        if (_currentValue is not null)
            _currentValue.Text = currentValue.ToString(CultureInfo.InvariantCulture);
        if (_nextValue is not null)
            _nextValue.Text = "+" + Math.Round(increase, 4).ToString(CultureInfo.InvariantCulture); // 1.55 - 1.5 is not 0.05 in binary
        if (_slider is not null)
            _slider.Value = BarValue(currentValue, increase);
    }

    /// <summary>1 − increase / current, kept within the bar; a stat at 0 is full with no gain and empty with one.</summary>
    public static float BarValue(double currentValue, double increase)
    {
        if (currentValue <= 0d)
            return increase > 0d ? 0f : 1f;
        return (float)Math.Clamp(1d - increase / currentValue, 0d, 1d);
    }
}
