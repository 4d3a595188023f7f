using Engine.Core;
using Engine.UI;

namespace MobileUI.Collections;

/// <summary>One collectable of a group, by its name.</summary>
public sealed class CollectablesItem : Component
{
    public Label? itemName;
}
