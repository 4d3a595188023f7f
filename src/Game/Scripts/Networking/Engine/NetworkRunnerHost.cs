using Engine.Core;
using Platform.Networking;
using Platform.Networking.Sessions;
using Platform.Networking.Transport;

namespace Networking.Engine;

/// <summary>
/// The object that carries a peer's runner and outlives scene loads: each fixed step is one network tick, each
/// frame one render. It goes when the runner has shut down and its owner lets it go.
/// </summary>
public sealed class NetworkRunnerHost : Component
{
    public NetworkRunner? Runner { get; private set; }

    /// <summary>Makes the runner on this object's runtime, over the given transport and session directory.</summary>
    public NetworkRunner CreateRunner(INetworkTransportFactory transport, ISessionDirectory? directory)
    {
        Runner = new NetworkRunner(new NetworkRunnerOptions
        {
            Transport = transport,
            Objects = new EngineNetworkObjectFactory(Runtime),
            Directory = directory,
            Log = new EngineNetworkLog(Runtime.Log),
            TickRate = (int)Math.Round(1.0 / global::Engine.Timing.GameTime.StepSeconds),
        });
        return Runner;
    }

    /// <summary>False for an object that belongs to its scene until <see cref="KeepAcrossLoads"/> (the lobby's, until a match is found).</summary>
    public bool PersistentFromStart { get; set; } = true;

    protected override void Awake()
    {
        if (PersistentFromStart)
            DontDestroyOnLoad(SceneObject);
    }

    /// <summary>From now on the object outlives scene loads.</summary>
    public void KeepAcrossLoads() => DontDestroyOnLoad(SceneObject);

    protected override void FixedUpdate() => Runner?.Step();

    protected override void Update() => Runner?.Render(Runtime.Time.DeltaTime);

    protected override void OnDestroy()
    {
        if (Runner is { IsShutdown: false } runner)
            _ = runner.Shutdown(ShutdownReason.Ok);
    }
}
