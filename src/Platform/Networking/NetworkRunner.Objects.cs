/*
 * Keeps the session's networked objects and, on the server, writes what happens to them into a
 * byte journal. Spawn, Despawn, BeginChange and SendCall each open a record with BeginRecord, and
 * EndRecord closes it as an entry with its target. Only one record can be open at a time, because
 * _recordStart and _recordTarget describe a single one. Clients use the same registration, removal
 * and call helpers when they apply server packets.
 */
using System.Numerics;
using Platform.Networking.Wire;

namespace Platform.Networking;

// Objects, the tick's journal of changes, and remote calls.
public sealed partial class NetworkRunner
{
    private readonly Dictionary<uint, NetworkObject> _objects = [];
    private readonly List<NetworkObject> _ordered = [];
    private readonly List<NetworkObject> _awaitingAfterSpawned = [];
    private readonly PacketWriter _journal = new(4096);
    /// <summary>
    /// Each entry marks a slice of _journal by start and length, with the player it is meant for;
    /// None is used for records not tied to one player.
    /// </summary>
    private readonly List<JournalEntry> _entries = [];
    private int _recordStart;
    private PlayerRef _recordTarget;
    /// <summary>
    /// Incremented before use, so the first object gets id 1; clients reject id 0 as malformed.
    /// </summary>
    private uint _nextId;

    /// <summary>
    /// Spawns an object on the state authority from its template's resource path. <paramref name="onBeforeSpawned"/>
    /// sets its first values before it exists anywhere; clients receive it with those values.
    /// </summary>
    public NetworkObject? Spawn(string resourcePath, Vector3 position, Quaternion rotation, PlayerRef inputAuthority = default, Action<NetworkRunner, NetworkObject>? onBeforeSpawned = null)
    {
        if (!IsServer)
        {
            Log(NetworkLogLevel.Warning, $"network: only the state authority spawns; {resourcePath} was not spawned");
            return null;
        }
        var obj = _options.Objects.Create(resourcePath, position, rotation);
        if (obj is null)
        {
            Log(NetworkLogLevel.Error, $"network: no template at {resourcePath}; nothing spawned");
            return null;
        }
        obj.SpawnPosition = position;
        obj.SpawnRotation = rotation;
        // Attaching sets the Initialising state, in which the server may write the properties, so
        // it has to come before onBeforeSpawned.
        obj.Attach(this, ++_nextId, inputAuthority);
        Register(obj);
        try
        {
            onBeforeSpawned?.Invoke(this, obj);
        }
        catch
        {
            // The spawn is undone and the exception passed on, without Despawned callbacks since
            // Spawned never ran. The id stays used up.
            obj.State = ObjectState.Despawned;
            Unregister(obj);
            _options.Objects.Destroy(obj);
            throw;
        }

        // Written after onBeforeSpawned so that the record carries its values, and before Spawned
        // so that changes and calls made there come later in the journal than the spawn they
        // depend on.
        BeginRecord(RecordType.Spawn, PlayerRef.None);
        WriteSpawnBody(_journal, obj);
        EndRecord();
        obj.State = ObjectState.Live;
        _awaitingAfterSpawned.Add(obj);
        foreach (var behaviour in obj.BehaviourArray)
            behaviour.Spawned(obj);
        return obj;
    }

    /// <summary>Removes an object from the session on every peer (state authority only).</summary>
    public void Despawn(NetworkObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // An object still in onBeforeSpawned is not live yet, so it cannot be despawned from
        // there.
        if (!IsServer || obj.Runner != this || !obj.IsLive)
        {
            Log(NetworkLogLevel.Warning, $"network: {obj} cannot be despawned here");
            return;
        }
        BeginRecord(RecordType.Despawn, PlayerRef.None);
        _journal.WriteVarUInt(obj.Id);
        EndRecord();
        RemoveObject(obj, hadStateAuthority: true);
    }

    /// <summary>
    /// Returns the journal for the caller to append the new value. The caller must then call
    /// EndRecord, or the bytes belong to no entry.
    /// </summary>
    internal PacketWriter BeginChange(NetworkObject obj, int slot)
    {
        BeginRecord(RecordType.Change, PlayerRef.None);
        _journal.WriteVarUInt(obj.Id);
        _journal.WriteVarUInt((uint)slot);
        return _journal;
    }

    internal void EndRecord() => _entries.Add(new JournalEntry(_recordStart, _journal.Length - _recordStart, _recordTarget));

    internal void SendCall(NetworkRpc rpc, PlayerRef target, RpcWriter args)
    {
        var obj = rpc.Object!;
        var payload = args.Bytes.Written;
        // One type byte, then id, call index and payload length as variable-size numbers, then the
        // payload. For id 300, index 2 and 10 payload bytes that is 1 + 2 + 1 + 1 + 10 = 15.
        var size = 1 + VarSize(obj.Id) + VarSize((uint)rpc.Index) + VarSize((uint)payload.Length) + payload.Length;
        if (size > Protocol.MaxCallBytes)
            throw new InvalidOperationException($"{rpc.Name} is {size} bytes; a call may be at most {Protocol.MaxCallBytes} bytes.");

        if (rpc.Direction == RpcDirection.InputAuthorityToStateAuthority)
        {
            // On the server the call runs at once with the local player as its source. The handler
            // gets a copy of the payload, independent of the writer in args.
            if (IsServer)
                RunCall(rpc, LocalPlayer, payload.ToArray());
            else if (IsConnectedToServer)
                QueueCall(obj, rpc, payload);
            else
                Log(NetworkLogLevel.Warning, $"network: {rpc.Name} called while not connected; dropped");
            return;
        }

        if (!IsServer)
        {
            Log(NetworkLogLevel.Warning, $"network: {rpc.Name} is sent by the state authority only; dropped");
            return;
        }
        // The local player has no link to send over, so the handler runs directly, with None as
        // the source just as on a receiving client.
        if (target == LocalPlayer && target.IsRealPlayer)
        {
            RunCall(rpc, PlayerRef.None, payload.ToArray());
            return;
        }
        if (!_activePlayers.Contains(target))
        {
            Log(NetworkLogLevel.Warning, $"network: {rpc.Name} is for {target}, who is not in the session; dropped");
            return;
        }
        BeginRecord(RecordType.Call, target);
        _journal.WriteVarUInt(obj.Id);
        _journal.WriteVarUInt((uint)rpc.Index);
        _journal.WriteBytes(payload);
        EndRecord();
    }

    private void RunCall(NetworkRpc rpc, PlayerRef source, ReadOnlySpan<byte> payload) =>
        rpc.Handler(new RpcInfo(source, Tick), new RpcReader(payload));

    private void BeginRecord(RecordType type, PlayerRef target)
    {
        _recordStart = _journal.Length;
        _recordTarget = target;
        _journal.WriteByte((byte)type);
    }

    private void Register(NetworkObject obj)
    {
        _objects[obj.Id] = obj;
        _ordered.Add(obj);
    }

    private void Unregister(NetworkObject obj)
    {
        _objects.Remove(obj.Id);
        _ordered.Remove(obj);
    }

    private void RemoveObject(NetworkObject obj, bool hadStateAuthority)
    {
        var wasLive = obj.IsLive;
        // Set before the callbacks, so inside Despawned the object is no longer valid and has no
        // state authority. That is why hadStateAuthority is passed along, and why a second Despawn
        // from there is refused.
        obj.State = ObjectState.Despawned;
        Unregister(obj);
        if (wasLive)
        {
            foreach (var behaviour in obj.BehaviourArray)
                behaviour.Despawned(this, hadStateAuthority);
        }
        _options.Objects.Destroy(obj);
    }

    private void RunAfterSpawned()
    {
        if (_awaitingAfterSpawned.Count == 0)
            return;
        // Copied and cleared first because AfterSpawned may spawn more objects; those wait for the
        // next run.
        var ready = _awaitingAfterSpawned.ToArray();
        _awaitingAfterSpawned.Clear();
        foreach (var obj in ready)
        {
            // The object may have been despawned since it was queued.
            if (!obj.IsLive)
                continue;
            foreach (var behaviour in obj.BehaviourArray)
                behaviour.AfterSpawned();
        }
    }

    /// <summary>
    /// CheckSpawn and ReadSpawnValues read these fields in the same order, so the three must change
    /// together. The two counts let a client notice a template whose layout differs from the
    /// server's.
    /// </summary>
    private static void WriteSpawnBody(PacketWriter writer, NetworkObject obj)
    {
        writer.WriteVarUInt(obj.Id);
        writer.WriteText(obj.ResourcePath);
        writer.WriteVarUInt((uint)obj.InputAuthority.PlayerId);
        WritePose(writer, obj);
        writer.WriteVarUInt((uint)obj.Properties.Count);
        writer.WriteVarUInt((uint)obj.Calls.Count);
        foreach (var property in obj.Properties)
            property.WriteValue(writer);
    }

    /// <summary>
    /// Bytes a number takes at seven bits per byte: 127 needs one, 128 two and 16384 three.
    /// </summary>
    private static int VarSize(uint value)
    {
        var size = 1;
        while (value >= 0x80)
        {
            value >>= 7;
            size++;
        }
        return size;
    }
}
