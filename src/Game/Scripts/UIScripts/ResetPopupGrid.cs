using Engine.Core;

namespace UIScripts;

/// <summary>Empties its grid whenever the grid is shown or hidden, so no toast outlives the screen it was shown on.</summary>
public sealed class ResetPopupGrid : Component
{
    protected override void OnEnable() => Clear();

    protected override void OnDisable() => Clear();

    private void Clear()
    {
        foreach (var child in Transform.Children.ToList())
            Destroy(child.SceneObject);
    }
}
