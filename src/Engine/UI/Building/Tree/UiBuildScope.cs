using Engine.Core;

namespace Engine.UI;

/// <summary>How a parent arranges its children: by their own anchors, or in a row, column or grid.</summary>
internal enum UiLayoutKind
{
    None,
    Horizontal,
    Vertical,
    Grid,
}

/// <summary>What building a subtree needs: the runtime and the theme in force.</summary>
internal sealed record UiBuildScope(EngineRuntime Runtime, UiTheme Theme);
