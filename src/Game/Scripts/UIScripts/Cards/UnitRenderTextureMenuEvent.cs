using Engine.Core;
using Engine.UI;

namespace UIScripts.Cards;

/// <summary>Takes the pointer presses on a unit preview picture so they go no further.</summary>
public sealed class UnitRenderTextureMenuEvent : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }
}
