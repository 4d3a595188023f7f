using Engine.Core;

namespace MobileUI;

/// <summary>Base of every full screen of the mobile menu; shows or hides its own object.</summary>
public class ScreenUI : Component
{
    public ScreenType screenType;

    public MainMenuUI? mainMenuUI;

    /// <summary>Sets the screen's active flag; showing also shows the hero stage exactly for the home and skins screens.</summary>
    public virtual void Show(bool value)
    {
        SceneObject.SetActive(value);
        if (value && MainMenuUI.Instance?.heroesPosition is { } stage)
            stage.SetActive(screenType is ScreenType.Home or ScreenType.Skins);
    }

    /// <summary>Toggles the screen's own object without the rules of <see cref="Show"/>.</summary>
    public virtual void Switch() => SceneObject.SetActive(!SceneObject.ActiveSelf);
}
