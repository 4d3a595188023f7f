using Engine.Assets;
using Engine.Core;

namespace Engine.UI;

/// <summary>An instance of a template (a repeated piece kept in one place), placed like any node.</summary>
public sealed record UiSlot : UiNode<RectTransform>
{
    public required Template Template { get; init; }

    private protected override string DefaultName => Template.Name;

    private protected override RectTransform Make(RectTransform parent, string name, UiBuildScope scope)
    {
        var o = scope.Runtime.Instantiate(Template, parent.Transform);
        o.Name = name;
        o.Layer = parent.SceneObject.Layer;
        return o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
    }
}
