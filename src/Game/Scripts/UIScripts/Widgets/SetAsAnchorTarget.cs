using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>Points an anchored element at another rectangle, for controls bound to it.</summary>
public sealed class SetAsAnchorTarget : Component
{
    public AnchorOverride? affectedObject { get; set; }

    public void SetTarget(RectTransform target) => affectedObject?.SetTarget(target);
}
