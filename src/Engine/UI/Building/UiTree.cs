using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Builds declarative screen trees: <see cref="UiNode"/> records composed as nested initialisers become the
/// same objects and components the <see cref="Ui"/> helpers make, under a parent element, in the theme in
/// force there.
/// </summary>
public static class UiTree
{
    /// <summary>Builds <paramref name="node"/> under <paramref name="parent"/> and returns its element.</summary>
    public static RectTransform Build(Component parent, UiNode node)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(node);
        var rect = parent as RectTransform ?? parent.SceneObject.GetComponent<RectTransform>()
            ?? throw new ArgumentException("A screen tree is built under a UI element.", nameof(parent));
        return node.Build(rect, Scope(rect), UiLayoutKind.None);
    }

    /// <summary>Builds each of <paramref name="nodes"/> under <paramref name="parent"/>, in order.</summary>
    public static void Build(Component parent, params IEnumerable<UiNode> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        foreach (var node in nodes)
            Build(parent, node);
    }

    /// <summary>
    /// Makes an existing object (a template's root) the given stack: placed by the stack's size, anchor and
    /// offset, with its children built onto it rather than under a new element.
    /// </summary>
    public static RectTransform BuildOnto(SceneObject root, UiStack stack)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(stack);
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        stack.BuildOnto(rect, Scope(rect));
        return rect;
    }

    /// <summary>A template whose instances are built as the given stack (see <see cref="BuildOnto"/>).</summary>
    public static Assets.Template TemplateOf(string name, UiStack stack) => new(name, root => BuildOnto(root, stack));

    private static UiBuildScope Scope(RectTransform rect) => new(rect.SceneObject.Runtime, UiTheme.Of(rect.Transform));
}
