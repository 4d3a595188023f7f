using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The classic layout's audio settings panel: its title, the two volume sliders and its buttons.</summary>
public sealed class SettingsPanel : Component
{
    public SceneObject? settingsBg;

    public Label? tittleText;

    public Slider? musicSlider;

    public Slider? SfxSlider;

    public Button? backButton;

    public Button? saveButton;
}
