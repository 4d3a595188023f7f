using Engine.Core;

namespace Utility;

// Markers found by type; they carry no state.

/// <summary>Marks the bench-card panel: a pointer over it is over the HUD, not the board.</summary>
public sealed class BottomPanelTag : Component
{
}

/// <summary>Marks the cup on the result hero model.</summary>
public sealed class CupTag : Component
{
}

/// <summary>Marks the gap object that the mobile deck cards look up.</summary>
public sealed class DeckGap : Component
{
}

/// <summary>Marks the body-switch effect next to a character.</summary>
public sealed class SwitchBodyParticle : Component
{
}

/// <summary>Marks trail effects.</summary>
public sealed class TrailParticle : Component
{
}
