namespace Engine.Core;

/// <summary>An object in the scene: a named node of the hierarchy that carries components.</summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _persistent;

    /// <summary>Creates an object in the runtime of the calling loop thread.</summary>
    public SceneObject(string name = "Object")
        : this(EngineRuntime.RequireCurrent(), name)
    {
    }

    public SceneObject(EngineRuntime runtime, string name = "Object")
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        runtime.RegisterObject(this);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Creation sequence number; objects update in this order.</summary>
    public long Id { get; internal set; }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that was loaded (or loading) when the object was created; empty before the first load.</summary>
    public string SceneName { get; internal set; } = "";

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Marked for destruction; it receives no further callbacks and is removed at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads (set on the hierarchy's root).</summary>
    public bool IsPersistent
    {
        get => Transform.Root.SceneObject._persistent;
        internal set => Transform.Root.SceneObject._persistent = value;
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The template this object was instantiated from, if it is such a root.</summary>
    public Assets.Template? SourceTemplate { get; internal set; }

    internal bool DestroyFinished { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        if (IsLayoutNode || LayoutRoot is not null)
            InvalidateLayout();
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> runs before its Awake, as field values set in a scene would.</summary>
    public T AddComponent<T>(Action<T>? init)
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        init?.Invoke(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T match)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && type.IsInstanceOfType(c))
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        CollectOwn(result);
        return result;
    }

    /// <summary>First match on this object or its descendants (depth first, in sibling order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>First match on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy)
                continue;
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject.ActiveInHierarchy)
                t.SceneObject.CollectOwn(result);
        }
        return result;
    }

    /// <summary>Finds an active object by name, or by a "Root/Child/Grandchild" path.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.RequireCurrent().Find(name);

    public static SceneObject? FindWithTag(string tag) => EngineRuntime.RequireCurrent().FindWithTag(tag);

    public static List<SceneObject> FindObjectsWithTag(string tag) => EngineRuntime.RequireCurrent().FindObjectsWithTag(tag);

    public override string ToString() => Name;

    internal List<Component> ComponentList => _components;

    /// <summary>The object is a UI element: its pose, activity and components feed a canvas's layout.</summary>
    internal bool IsLayoutNode { get; private set; }

    /// <summary>The canvas on this object, told when an element below it changes.</summary>
    internal ILayoutRoot? LayoutRoot { get; private set; }

    /// <summary>Tells every canvas on the way up that its layout is out of date.</summary>
    internal void InvalidateLayout()
    {
        for (var t = Transform; t is not null; t = t.ParentInternal)
            t.SceneObject.LayoutRoot?.MarkLayoutDirty();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        component.SceneObjectInternal = this;
        component.AttachOrder = Runtime.NextAttachOrder();
        _components.Add(component);
        if (component is ILayoutNode)
            IsLayoutNode = true;
        if (component is ILayoutRoot root)
            LayoutRoot ??= root;
        if (IsLayoutNode)
            InvalidateLayout();
    }

    private void CollectOwn<T>(List<T> into)
        where T : class
    {
        foreach (var c in _components)
        {
            if (!c.IsDestroyed && c is T match)
                into.Add(match);
        }
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        CollectOwn(into);
        foreach (var child in Transform.ChildList)
            child.SceneObject.CollectInChildren(into, includeInactive);
    }

    private void RefreshActiveInHierarchy()
    {
        // Flags of the whole subtree change first, so callbacks see a consistent hierarchy.
        List<SceneObject>? changed = null;
        UpdateActiveFlags(ref changed);
        if (changed is null)
            return;
        foreach (var o in changed)
            Runtime.OnActiveInHierarchyChanged(o);
    }

    private void UpdateActiveFlags(ref List<SceneObject>? changed)
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        (changed ??= []).Add(this);
        foreach (var child in Transform.ChildList)
            child.SceneObject.UpdateActiveFlags(ref changed);
    }
}
