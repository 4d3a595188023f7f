/*
 * Clears out the content container's children whenever the panel is enabled, and hides the collect
 * button when it is disabled.
 */
using Engine.Core;
using Engine.UI;

namespace PackScripts;

/// <summary>The chest stage's button strip: collect, convert and show all.</summary>
public sealed class DrawPackItemsPanel : Component
{
    public SceneObject? content { get; set; }
    public Button? collectBtn { get; set; }
    public Button? convertBtn { get; set; }
    public Button? showAllBtn { get; set; }

    protected override void OnEnable()
    {
        if (content is null)
            return;
        // ToList copies the children first, so destroying one cannot disturb the loop over them.
        foreach (var child in content.Transform.Children.ToList())
            Destroy(child.SceneObject);
    }

    protected override void OnDisable() => collectBtn?.SceneObject.SetActive(false);
}
