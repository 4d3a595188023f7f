using Engine.Core;
using Engine.UI;

namespace MobileUI;

/// <summary>One button of the bottom bar, as the bar's look holds it.</summary>
public sealed class MainMenuButton : Component
{
    public Label? buttonName;

    public Image? buttonImage;

    public Image? selectedLine;
}
