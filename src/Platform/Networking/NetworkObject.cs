using System.Numerics;

namespace Platform.Networking;

/// <summary>
/// A networked object: its behaviours' declared properties and calls, its input authority and, when it has one,
/// its network transform. Made by the <see cref="INetworkObjectFactory"/> on every peer from a resource path.
/// </summary>
public sealed class NetworkObject
{
    private readonly INetworkBehaviour[] _behaviours;
    private readonly NetworkProperty[] _properties;
    private readonly NetworkRpc[] _calls;

    /// <param name="resourcePath">The template's path (the same on every peer).</param>
    /// <param name="behaviours">The object's behaviours in a fixed order.</param>
    /// <param name="pose">The scene object's pose, needed by a network transform.</param>
    /// <param name="handle">The engine side's own object behind this one.</param>
    public NetworkObject(string resourcePath, IReadOnlyList<INetworkBehaviour> behaviours, ITransformAccess? pose = null, object? handle = null)
    {
        ArgumentNullException.ThrowIfNull(behaviours);
        ResourcePath = resourcePath ?? throw new ArgumentNullException(nameof(resourcePath));
        _behaviours = [.. behaviours];
        Pose = pose;
        Handle = handle;
        var builder = new NetworkStateBuilder();
        foreach (var behaviour in _behaviours)
            behaviour.Declare(builder);
        _properties = [.. builder.Properties];
        _calls = [.. builder.Calls];
        for (var i = 0; i < _properties.Length; i++)
        {
            _properties[i].Object = this;
            _properties[i].Slot = i;
        }
        for (var i = 0; i < _calls.Length; i++)
        {
            _calls[i].Object = this;
            _calls[i].Index = i;
        }
        Transform = builder.Transform;
        if (Transform is not null)
        {
            if (pose is null)
                throw new ArgumentException("A network transform needs the object's pose.", nameof(pose));
            Transform.Object = this;
        }
    }

    public string ResourcePath { get; }

    public uint Id { get; private set; }

    public NetworkRunner? Runner { get; private set; }

    public PlayerRef InputAuthority { get; private set; }

    public bool HasStateAuthority => Runner is { IsServer: true } && State != ObjectState.Despawned;

    public bool HasInputAuthority => Runner is not null && InputAuthority.IsRealPlayer && InputAuthority == Runner.LocalPlayer;

    /// <summary>True between spawn and despawn on this peer.</summary>
    public bool IsValid => State == ObjectState.Live;

    public IReadOnlyList<INetworkBehaviour> Behaviours => _behaviours;

    public NetworkTransform? Transform { get; }

    public ITransformAccess? Pose { get; }

    /// <summary>The engine side's object (for example the scene object).</summary>
    public object? Handle { get; }

    /// <summary>The behaviours as an array, so the per-tick loops enumerate without allocating.</summary>
    internal INetworkBehaviour[] BehaviourArray => _behaviours;

    internal IReadOnlyList<NetworkProperty> Properties => _properties;

    internal IReadOnlyList<NetworkRpc> Calls => _calls;

    internal ObjectState State { get; set; }

    internal bool IsLive => State == ObjectState.Live;

    internal bool CanWriteState => Runner is null ? State != ObjectState.Despawned : Runner.IsServer && State is ObjectState.Initialising or ObjectState.Live;

    internal Vector3 SpawnPosition { get; set; }

    internal Quaternion SpawnRotation { get; set; } = Quaternion.Identity;

    /// <summary>The declared call of that name; none when the object has no such call.</summary>
    public NetworkRpc? FindCall(string name)
    {
        foreach (var call in _calls)
        {
            if (call.Name == name)
                return call;
        }
        return null;
    }

    /// <summary>Every networked value of the object as text, in declaration order (for logs and comparisons).</summary>
    public string DescribeState() => string.Join("; ", _properties.Select(p => p.Name + "=" + p.Describe()));

    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (var behaviour in _behaviours)
        {
            if (behaviour is T match)
                return match;
        }
        return null;
    }

    internal void Attach(NetworkRunner runner, uint id, PlayerRef inputAuthority)
    {
        Runner = runner;
        Id = id;
        InputAuthority = inputAuthority;
        State = ObjectState.Initialising;
    }

    public override string ToString() => $"{ResourcePath}#{Id}";
}
