using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>Switches the layouts bound to the accessibility screen tag.</summary>
public sealed class ToggleAccessibilityMode : Component
{
    public const string AccessibilityTag = "Accessibility_Mode";

    public void SetAccessibilityMode(bool isModeEnabled) => ScreenTags.For(Runtime).Set(AccessibilityTag, isModeEnabled);
}
