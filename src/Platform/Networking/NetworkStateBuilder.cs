/*
 * Gathers an object's properties, calls and at most one transform, which internal code reads back
 * through Properties, Calls and Transform. Each typed method constructs its property and hands it
 * to Add, which appends it and returns the same instance for the caller to keep. Position in the
 * list follows call order, so peers have to declare the same properties in the same order. Two
 * declarations under one name give two separate entries.
 */
using System.Numerics;

namespace Platform.Networking;

/// <summary>Collects the networked state a behaviour declares; the order of declaration is the wire layout.</summary>
public sealed class NetworkStateBuilder
{
    private readonly List<NetworkProperty> _properties = [];
    private readonly List<NetworkRpc> _calls = [];
    private NetworkTransform? _transform;

    internal NetworkStateBuilder()
    {
    }

    internal IReadOnlyList<NetworkProperty> Properties => _properties;

    internal IReadOnlyList<NetworkRpc> Calls => _calls;

    internal NetworkTransform? Transform => _transform;

    public NetworkedValue<int> Int(string name, int initial = 0) => Add(new NetworkedValue<int>(name, initial));

    public NetworkedValue<float> Float(string name, float initial = 0) => Add(new NetworkedValue<float>(name, initial));

    public NetworkedValue<double> Double(string name, double initial = 0) => Add(new NetworkedValue<double>(name, initial));

    public NetworkedValue<bool> Bool(string name, bool initial = false) => Add(new NetworkedValue<bool>(name, initial));

    public NetworkedValue<Vector3> Vector3(string name, Vector3 initial = default) => Add(new NetworkedValue<Vector3>(name, initial));

    public NetworkedValue<TickTimer> Timer(string name) => Add(new NetworkedValue<TickTimer>(name, TickTimer.None));

    public NetworkedValue<T> Enum<T>(string name, T initial = default)
        where T : unmanaged, Enum
    {
        // NetworkedValue copies the raw bytes of T, so the enum's underlying type sets its width:
        // one over byte has size 1 and is refused. The throw comes before Add, leaving the list
        // unchanged.
        if (System.Runtime.CompilerServices.Unsafe.SizeOf<T>() != 4)
            throw new ArgumentException($"{typeof(T).Name} is not a 32-bit enum.", nameof(initial));
        return Add(new NetworkedValue<T>(name, initial));
    }

    public NetworkedText Text(string name, int capacity) => Add(new NetworkedText(name, capacity));

    public NetworkedRef Ref(string name) => Add(new NetworkedRef(name));

    public NetworkedTextList TextList(string name, int capacity, int itemCapacity) => Add(new NetworkedTextList(name, capacity, itemCapacity));

    public NetworkedRefList RefList(string name, int capacity) => Add(new NetworkedRefList(name, capacity));

    /// <summary>
    /// Calls go into their own list, so declaring one between two properties does not shift the
    /// properties' positions. A null signature or handler throws before anything is added.
    /// </summary>
    public NetworkRpc Rpc(string name, RpcDirection direction, RpcArg[] signature, RpcHandler handler)
    {
        ArgumentNullException.ThrowIfNull(signature);
        ArgumentNullException.ThrowIfNull(handler);
        var rpc = new NetworkRpc(name, direction, signature, handler);
        _calls.Add(rpc);
        return rpc;
    }

    /// <summary>The object's network transform (one per object; it needs the object's pose from the factory).</summary>
    public NetworkTransform NetworkTransform() => _transform ??= new NetworkTransform();

    /// <summary>
    /// Generic so that the caller gets the concrete property type back, not the base class.
    /// </summary>
    private T Add<T>(T property)
        where T : NetworkProperty
    {
        _properties.Add(property);
        return property;
    }
}
