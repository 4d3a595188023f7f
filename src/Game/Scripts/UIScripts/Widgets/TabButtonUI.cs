using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>The parts of one button of a tab bar.</summary>
public sealed class TabButtonUI : Component
{
    public Button? uiButton { get; set; }
    public Image? uiImage { get; set; }
    public LayoutElement? uiLayoutElement { get; set; }
}
