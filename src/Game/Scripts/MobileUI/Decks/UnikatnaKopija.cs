using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace MobileUI.Decks;

/// <summary>A small widget of one hero copy: picture, level bar and "Level: n".</summary>
public sealed class UnikatnaKopija : Component
{
    public Image? _image;
    public Slider? _slider;
    public Label? _text;

    public void Initialize(Sprite icon, int level, float fillAmount)
    {
        if (_image is not null)
            _image.Sprite = icon;
        if (_slider is not null)
            _slider.Value = fillAmount;
        if (_text is not null)
            _text.Text = string.Format(CultureInfo.InvariantCulture, "Level: {0}", level);
    }
}
