using Engine.Core;

namespace Controllers;

/// <summary>Marks a position's own parts (its glow and decal), which stay when the unit standing there is replaced.</summary>
public sealed class DeckPositionMarker : Component;
