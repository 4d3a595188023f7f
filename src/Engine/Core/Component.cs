using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Input;
using Engine.Timing;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls the lifecycle hooks in a fixed order:
/// Awake and OnEnable when the object first becomes active, Start before the first update,
/// then FixedUpdate, Update and LateUpdate every step, and OnDisable and OnDestroy at the end.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    protected Component()
    {
        HookMask = LifecycleHookTable.MaskOf(GetType());
    }

    public SceneObject SceneObject => SceneObjectInternal ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => SceneObject.Transform;

    public EngineRuntime Runtime => SceneObject.Runtime;

    /// <summary>The runtime's input state for this step.</summary>
    protected InputState Input => Runtime.Input;

    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (SceneObjectInternal is { IsLayoutNode: true } o)
                o.InvalidateLayout();
            if (!IsDestroyed)
                Runtime.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsLive && !IsDestroyed;

    public bool IsDestroyed => DestroyedSelf || (SceneObjectInternal?.IsDestroyed ?? true);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // Lifecycle state kept by the runtime.
    internal SceneObject? SceneObjectInternal { get; set; }

    /// <summary>Sets a value the layout reads; an equal value changes nothing, so nothing is laid out again for it.</summary>
    private protected void SetLayoutProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SceneObjectInternal?.InvalidateLayout();
    }

    internal bool HasAwoken { get; set; }

    internal bool HasStarted { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>OnEnable has run and OnDisable has not run since.</summary>
    internal bool IsLive { get; set; }

    internal bool DestroyedSelf { get; set; }

    internal bool DestroyedCallbacksDone { get; set; }

    /// <summary>The lifecycle hooks this component's type overrides, one bit per <see cref="LifecycleHook"/>.</summary>
    internal int HookMask { get; }

    /// <summary>Orders components across objects: the runtime's phases run them by object, then by attach order.</summary>
    internal long AttachOrder { get; set; }

    internal bool Overrides(LifecycleHook hook) => (HookMask & LifecycleHookTable.Bit(hook)) != 0;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called on every live component when the application quits normally, before objects are destroyed.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Lets the runtime call the protected hooks without widening their access for overriders.</summary>
    internal void RunHook(LifecycleHook hook)
    {
        switch (hook)
        {
            case LifecycleHook.Update: Update(); break;
            case LifecycleHook.LateUpdate: LateUpdate(); break;
            case LifecycleHook.FixedUpdate: FixedUpdate(); break;
            case LifecycleHook.Awake: Awake(); break;
            case LifecycleHook.OnEnable: OnEnable(); break;
            case LifecycleHook.Start: Start(); break;
            case LifecycleHook.OnDisable: OnDisable(); break;
            case LifecycleHook.OnDestroy: OnDestroy(); break;
            case LifecycleHook.OnApplicationQuit: OnApplicationQuit(); break;
        }
    }

    // Engine-side hooks around the user hooks (single-instance registration).
    internal virtual void BeforeAwake()
    {
    }

    internal virtual void BeforeStart()
    {
    }

    internal virtual void AfterDestroy()
    {
    }

    // Component lookups on the own object.
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => SceneObject.TryGetComponent(out component);

    public List<T> GetComponents<T>()
        where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponentsInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInParent<T>(includeInactive);

    // Coroutines and invokes, owned by this component: they stop when it is destroyed
    // (coroutines also when its object is deactivated).
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Scheduler.StartCoroutine(routine, this);

    public void StopCoroutine(Coroutine? coroutine) => Runtime.Scheduler.StopCoroutine(coroutine);

    public void StopCoroutine(IEnumerator routine) => Runtime.Scheduler.StopCoroutine(routine, this);

    public void StopAllCoroutines() => Runtime.Scheduler.StopAllCoroutines(this);

    /// <summary>Calls a parameterless method of this component by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Scheduler.Invoke(this, methodName, delay, -1);

    public void Invoke(Action action, float delay) => Runtime.Scheduler.Invoke(this, action, delay, -1);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Runtime.Scheduler.Invoke(this, methodName, delay, repeatRate);

    public void InvokeRepeating(Action action, float delay, float repeatRate) =>
        Runtime.Scheduler.Invoke(this, action, delay, repeatRate);

    public void CancelInvoke() => Runtime.Scheduler.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => Runtime.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking() => Runtime.Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Runtime.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a countdown owned by this component, ticked by the runtime.</summary>
    public CountdownTimer StartTimer(float seconds, Action? finished = null, bool unscaled = false) =>
        Runtime.Scheduler.StartTimer(seconds, finished, unscaled, this);

    // Object helpers in the familiar static form; they act on the calling loop's runtime.
    public static SceneObject Instantiate(Template template) =>
        EngineRuntime.RequireCurrent().Instantiate(template);

    public static SceneObject Instantiate(Template template, Transform? parent) =>
        EngineRuntime.RequireCurrent().Instantiate(template, parent);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineRuntime.RequireCurrent().Instantiate(template, position, rotation, parent);

    public static T Instantiate<T>(Template template, Transform? parent = null)
        where T : class => EngineRuntime.RequireCurrent().Instantiate<T>(template, parent);

    public static T Instantiate<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : class => EngineRuntime.RequireCurrent().Instantiate<T>(template, position, rotation, parent);

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        original.Runtime.Instantiate(original, parent);

    /// <summary>Destroys an object and its children: they stop at once and are removed at the end of the frame.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f) => target?.Runtime.Destroy(target, delay);

    public static void Destroy(Component? target, float delay = 0f) => target?.SceneObjectInternal?.Runtime.Destroy(target, delay);

    public static void DontDestroyOnLoad(SceneObject target) => target.Runtime.DontDestroyOnLoad(target);

    public static void DontDestroyOnLoad(Component target) => target.Runtime.DontDestroyOnLoad(target.SceneObject);

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => EngineRuntime.RequireCurrent().FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => EngineRuntime.RequireCurrent().FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{SceneObjectInternal?.Name ?? "(detached)"} ({GetType().Name})";
}
