using Engine.Core;

namespace Engine.UI;

/// <summary>Gives the subtree under its object another theme than its canvas's.</summary>
public sealed class ThemeScope : Component
{
    public UiTheme? Theme { get; set; }
}
