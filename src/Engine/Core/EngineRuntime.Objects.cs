/*
 * Creates, numbers and copies the runtime's scene objects. The public Instantiate overloads funnel
 * into InstantiateCore, which creates the root, parents it, lets the template build it and then
 * applies any given position and rotation; the generic forms also look up a component on the
 * finished root. RegisterObject is what puts an object into the shared _objects list, and its
 * append order is the order that RootIndexOf counts in.
 */
using System.Numerics;
using Engine.Assets;

namespace Engine.Core;

public sealed partial class EngineRuntime
{
    private long _nextAttachOrder;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent is not null)
            o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    /// <summary>
    /// Pre-increment makes the first value 1, and numbers are not reused within a runtime.
    /// </summary>
    internal long NextAttachOrder() => ++_nextAttachOrder;

    internal void RegisterObject(SceneObject o)
    {
        o.Id = ++_nextObjectId;
        // While a scene is loading, objects belong to that scene; otherwise they belong to the
        // active one.
        o.SceneName = Scenes.LoadingScene?.Name ?? Scenes.ActiveSceneName;
        _objects.Add(o);
    }

    /// <summary>
    /// Counts the live root objects listed ahead of the given one. With root A, its child B and
    /// root C registered in that order, C gives 1. An object that is not in the list gives -1.
    /// </summary>
    internal int RootIndexOf(SceneObject o)
    {
        var index = 0;
        foreach (var other in _objects)
        {
            if (other == o)
                return index;
            if (other.Transform.Parent is null && !other.IsDestroyed)
                index++;
        }
        return -1;
    }

    public void DontDestroyOnLoad(SceneObject target) => target.IsPersistent = true;

    public SceneObject Instantiate(Template template) => InstantiateCore(template, null, null, null);

    public SceneObject Instantiate(Template template, Transform? parent) => InstantiateCore(template, parent, null, null);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(template, parent, position, rotation);

    /// <summary>Instantiates and returns the root's <typeparamref name="T"/> component.</summary>
    public T Instantiate<T>(Template template, Transform? parent = null)
        where T : class => RootComponent<T>(Instantiate(template, parent), template);

    public T Instantiate<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : class => RootComponent<T>(Instantiate(template, position, rotation, parent), template);

    /// <summary>Copies an object made from a template by building the template again.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var template = original.SourceTemplate
            ?? throw new InvalidOperationException($"'{original.Name}' was not made from a template and cannot be copied; register a template for it.");
        // A null parent falls back to the original's own parent, so the copy becomes its sibling
        // rather than a root.
        return Instantiate(template, parent ?? original.Transform.Parent);
    }

    private static T RootComponent<T>(SceneObject root, Template template)
        where T : class =>
        root.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template}' has no {typeof(T).Name} on its root.");

    private SceneObject InstantiateCore(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject root;
        // Parenting, building and placing all happen inside this scope, which closes before the
        // root is returned.
        using (DeferAwake())
        {
            root = new SceneObject(this, template.Name) { SourceTemplate = template };
            if (parent is not null)
                root.Transform.SetParent(parent, worldPositionStays: false);
            template.Build(root);
            // Applied after Build, so a position or rotation passed by the caller wins over what
            // the template set on the root.
            if (position is { } p)
                root.Transform.Position = p;
            if (rotation is { } r)
                root.Transform.Rotation = r;
        }
        return root;
    }
}
