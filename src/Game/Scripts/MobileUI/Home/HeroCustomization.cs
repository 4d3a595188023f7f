using Engine.Core;

namespace MobileUI;

/// <summary>Marks the object that holds the hero customisation; it carries no data of its own.</summary>
public sealed class HeroCustomization : Component
{
}
