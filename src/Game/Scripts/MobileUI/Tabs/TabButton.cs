/*
 * Raises OnTabSelected when its Button is clicked and changes its colours only through Select and
 * Unselect, which share Style. A click alone restyles nothing, so the event's listener decides
 * which tab looks selected.
 */
using Engine.Core;
using Engine.UI;

namespace MobileUI.Tabs;

/// <summary>A styled tab button: gradient, shadow and label colours for its two states.</summary>
public sealed class TabButton : Component
{
    public Button? _button;
    public Image? _gradientImage;
    public UiMaterial? _selectedGradient;
    public UiMaterial? _unselectedGradient;
    public ShadowEffect? _shadow;
    public Color _selectedShadow;
    public Color _unselectedShadow;
    public Label? _label;
    public Color _selectedTextColor;
    public Color _unselectedTextColor;

    public event Action<TabButton>? OnTabSelected;

    public void Select() => Style(_selectedGradient, _selectedShadow, _selectedTextColor);

    public void Unselect() => Style(_unselectedGradient, _unselectedShadow, _unselectedTextColor);

    public void OnTabButtonClicked() => OnTabSelected?.Invoke(this);

    protected override void Awake() => _button?.OnClick.AddListener(OnTabButtonClicked);

    /// <summary>
    /// Each part is optional and skipped when not set. A null gradient is still assigned, so it
    /// replaces the material the image had.
    /// </summary>
    private void Style(UiMaterial? gradient, Color shadow, Color text)
    {
        if (_gradientImage is not null)
            _gradientImage.Material = gradient;
        if (_shadow is not null)
            _shadow.EffectColor = shadow;
        if (_label is not null)
            _label.Color = text;
    }
}
