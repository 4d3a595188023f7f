using Engine.Core;
using Engine.UI;

namespace MobileUI.Tooltip;

/// <summary>Shows its text in the tooltip where it is tapped.</summary>
public sealed class TooltipUI : Component, IPointerClickHandler
{
    public string tooltipContent = "Ovo je tooltip!";

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        TooltipTest.Instance?.ShowTooltip(tooltipContent, eventData.Position);
    }
}
