using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace MobileUI.Collections;

/// <summary>
/// One stat of a modal: its value now, the gain at the next level, and a bar showing how high the value stands
/// among the characters of its kind (its share of the largest value that stat takes in the catalogue), so a
/// stat at 0 draws an empty bar and two characters compare by their bars.
/// </summary>
public sealed class CharacterStatusGridElement : Component
{
    public Label? _currentValue;
    public Label? _nextValue;
    public Slider? _slider;

    /// <param name="currentValue">The stat at the level shown.</param>
    /// <param name="nextValue">The stat at the next level; 0 when there is none.</param>
    /// <param name="largest">The largest value of this stat among the characters of its kind at any level.</param>
    public void Initialize(double currentValue, double nextValue, double largest)
    {
        var increase = Math.Max(0d, nextValue - currentValue);
        if (_currentValue is not null)
            _currentValue.Text = currentValue.ToString(CultureInfo.InvariantCulture);
        if (_nextValue is not null)
            _nextValue.Text = "+" + Math.Round(increase, 4).ToString(CultureInfo.InvariantCulture); // 1.55 - 1.5 is not 0.05 in binary
        if (_slider is not null)
            _slider.Value = BarValue(currentValue, largest);
    }

    /// <summary>The value's share of the largest, kept within the bar; empty when either is 0 or less.</summary>
    public static float BarValue(double currentValue, double largest) =>
        currentValue <= 0d || largest <= 0d ? 0f : (float)Math.Clamp(currentValue / largest, 0d, 1d);

    /// <summary>The largest value a stat takes over <paramref name="rows"/> (0 for none).</summary>
    public static double Largest<T>(IEnumerable<T> rows, Func<T, double> stat) =>
        rows.Select(stat).DefaultIfEmpty(0d).Max();
}
