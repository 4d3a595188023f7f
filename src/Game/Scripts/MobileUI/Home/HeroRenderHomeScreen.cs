using Engine.Core;
using Engine.UI;

namespace MobileUI;

/// <summary>The hero render seen through the home screen. It takes the tap so that nothing under the hero reacts to it.</summary>
public sealed class HeroRenderHomeScreen : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
    }
}
