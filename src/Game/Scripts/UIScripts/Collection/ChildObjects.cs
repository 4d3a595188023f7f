using Engine.Core;

namespace UIScripts.Collection;

/// <summary>Emptying a list's parent at once: the old objects leave it before they are destroyed at the frame's end.</summary>
public static class ChildObjects
{
    public static void DestroyAll(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var child in parent.Children.ToList())
        {
            child.SetParent(null, false);
            Component.Destroy(child.SceneObject);
        }
    }
}
