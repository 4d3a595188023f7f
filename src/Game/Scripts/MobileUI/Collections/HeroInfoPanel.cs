using Engine.Core;

namespace MobileUI.Collections;

/// <summary>Marks the hero information panel of the scene; it has no behaviour of its own.</summary>
public sealed class HeroInfoPanel : Component
{
}
