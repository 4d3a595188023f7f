using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace MobileUI;

/// <summary>The home screen's card of the active hero; a tap only leaves a trace in the log.</summary>
public sealed class ActiveHeroCard : Component, IPointerClickHandler
{
    public const string ClickLine = "Hero Card Click!";

    public void OnPointerClick(PointerEventData eventData) => Log.Info(ClickLine);
}
