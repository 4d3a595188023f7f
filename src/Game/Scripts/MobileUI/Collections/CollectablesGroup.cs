using Engine.Core;
using Engine.UI;

namespace MobileUI.Collections;

/// <summary>A titled group of collectables.</summary>
public sealed class CollectablesGroup : Component
{
    public Label? groupName;
}
