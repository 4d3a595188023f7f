using Engine.Core;

namespace UIScripts;

/// <summary>The classic main menu's overlay (the members in use so far).</summary>
public sealed class MenuCanvas : Component
{
    public DiscardChangesPanel? discardChangesPanel;
}
