namespace Engine.Core;

/// <summary>
/// A component that lays out the UI elements below it (a canvas) and wants to hear when one of them changed,
/// so that an unchanged tree is not laid out again.
/// </summary>
internal interface ILayoutRoot
{
    void MarkLayoutDirty();
}

/// <summary>Marks the component that makes its object a laid-out UI element (the rectangle transform).</summary>
internal interface ILayoutNode
{
}
