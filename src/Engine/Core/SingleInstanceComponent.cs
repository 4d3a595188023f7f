namespace Engine.Core;

/// <summary>
/// Base of a component reachable through a static <see cref="Instance"/>. The copy rule is given by
/// <see cref="Kind"/>; the claim is made just before Awake (or just before Start when <see cref="ClaimOnStart"/>),
/// so a copy that loses never runs its Awake (or Start). A winner that is <see cref="Persistent"/> is kept across
/// scene loads.
/// </summary>
public abstract class SingleInstanceComponent<T> : Component
    where T : SingleInstanceComponent<T>
{
    /// <summary>The registered instance in the calling loop's runtime; none current is an error, not another runtime's.</summary>
    public static T? Instance => EngineRuntime.RequireCurrent(InstanceName).SingleInstances.Get<T>();

    // Made once per type: the rules read instances every step, and the name only matters when none is current.
    private static readonly string InstanceName = typeof(T).Name + ".Instance";

    /// <summary>Whether this copy is the registered one.</summary>
    public bool IsRegisteredInstance => Runtime.SingleInstances.Get<T>() == this;

    protected abstract SingleInstanceKind Kind { get; }

    /// <summary>Survives scene loads once registered.</summary>
    protected virtual bool Persistent => false;

    /// <summary>Claim when starting instead of when created.</summary>
    protected virtual bool ClaimOnStart => false;

    internal sealed override void BeforeAwake()
    {
        if (!ClaimOnStart)
            Claim();
    }

    internal sealed override void BeforeStart()
    {
        if (ClaimOnStart)
            Claim();
    }

    internal sealed override void AfterDestroy() => Runtime.SingleInstances.Release(typeof(T), this);

    private void Claim()
    {
        if (Runtime.SingleInstances.Claim(typeof(T), this, Kind) && Persistent)
            Runtime.DontDestroyOnLoad(SceneObject);
    }
}
