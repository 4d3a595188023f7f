/*
 * Reads each state packet twice, once to check it and once to apply it. The check pass creates
 * spawned objects into _pending and notes in the shadow dictionaries what earlier records of the
 * packet would have changed, so that later records are judged against that. The apply pass starts
 * again from the first byte and ignores the results of its reads, so it relies on the checks
 * having read the same fields in the same order. ReadState drives both passes; a snapshot brings
 * the runner to Running, and deltas then advance it.
 */
using Platform.Networking.Wire;

namespace Platform.Networking;

// A client applying the server's snapshot and deltas. Each packet is first checked whole against the current
// state (objects it spawns are made but not yet registered), and applied only when every record is sound, so a
// bad packet changes nothing.
public sealed partial class NetworkRunner
{
    /// <summary>
    /// Kept in packet order, since the apply pass matches objects to spawn records by position.
    /// </summary>
    private readonly List<NetworkObject> _pending = [];
    /// <summary>
    /// A null value means despawned earlier in the packet; a missing key means the packet has not
    /// spawned or despawned that id so far.
    /// </summary>
    private readonly Dictionary<uint, NetworkObject?> _shadowObjects = [];
    /// <summary>
    /// The count each property would have after the records checked so far, while the live property
    /// is still unchanged.
    /// </summary>
    private readonly Dictionary<NetworkProperty, int> _shadowCounts = [];

    private string? ReadState(ReadOnlySpan<byte> data, bool snapshot)
    {
        // The shadows describe one packet only; entries left from the last one would hide the live
        // objects from Resolve.
        _pending.Clear();
        _shadowObjects.Clear();
        _shadowCounts.Clear();
        var fault = snapshot ? CheckSnapshot(data) : CheckDelta(data);
        if (fault is not null)
        {
            // These objects were never registered or spawned, so handing them back to the factory
            // is enough and no Despawned callback is due.
            foreach (var obj in _pending)
                _options.Objects.Destroy(obj);
            _pending.Clear();
            return fault;
        }
        if (snapshot)
            ApplySnapshot(data);
        else
            ApplyDelta(data);
        return null;
    }

    private string? CheckSnapshot(ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data[1..]);
        if (!reader.TryReadVarUInt(out _) || !reader.TryReadCount(Seats.Length, out var players))
            return "a malformed snapshot";
        for (var i = 0; i < players; i++)
        {
            // The same two player numbers that ReadWelcome accepts for a client.
            if (!reader.TryReadVarUInt(out var player) || player is not (2 or 3))
                return "a malformed player";
        }
        if (!reader.TryReadCount(Protocol.MaxObjects, out var count))
            return "too many objects";
        for (var i = 0; i < count; i++)
        {
            if (CheckSpawn(ref reader) is { } fault)
                return fault;
        }
        return reader.AtEnd ? null : "bytes after the snapshot";
    }

    private string? CheckDelta(ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data[1..]);
        // The tick may repeat but not go back: at tick 100 a delta for 100 is accepted and one for
        // 99 is a fault.
        if (!reader.TryReadVarUInt(out var tick) || tick < (uint)Tick || !reader.TryReadCount(Protocol.MaxRecords, out var count))
            return "a malformed delta header";
        for (var i = 0; i < count; i++)
        {
            if (!reader.TryReadByte(out var type))
                return "a cut record";
            // There is no length in front of a record, so each check must consume exactly its own
            // fields for the next type byte to be found.
            var fault = (RecordType)type switch
            {
                RecordType.Spawn => CheckSpawn(ref reader),
                RecordType.Change => CheckChange(ref reader),
                RecordType.Despawn => CheckDespawn(ref reader),
                RecordType.Call => CheckCall(ref reader),
                RecordType.Transform => CheckTransform(ref reader),
                RecordType.PlayerJoined or RecordType.PlayerLeft => reader.TryReadVarUInt(out var p) && p is 2 or 3 ? null : "a malformed player",
                _ => $"unknown record {type}",
            };
            if (fault is not null)
                return fault;
        }
        return reader.AtEnd ? null : "bytes after the last record";
    }

    private string? CheckSpawn(ref PacketReader reader)
    {
        if (!reader.TryReadVarUInt(out var id) || id == 0 || !reader.TryReadText(Protocol.MaxResourcePath, out var path)
            || !reader.TryReadVarUInt(out var authority) || authority > 3 || !reader.TryReadVector3(out var position)
            || !reader.TryReadQuaternion(out var rotation) || !reader.TryReadCount(1024, out var properties) || !reader.TryReadCount(1024, out var calls))
            return "a malformed spawn";
        // Resolve finds an id in use, and ContainsKey also catches one despawned earlier in this
        // packet, for which Resolve gives null. An id can therefore not be despawned and spawned
        // again within one packet.
        if (Resolve(id) is not null || _shadowObjects.ContainsKey(id))
            return $"object {id} spawned twice";
        var obj = _options.Objects.Create(path, position, Normalised(rotation));
        if (obj is null)
            return "an unknown template";
        obj.Attach(this, id, new PlayerRef((int)authority));
        obj.SpawnPosition = position;
        obj.SpawnRotation = Normalised(rotation);
        // Added before the layout and values are checked, so that ReadState destroys the object if
        // one of those checks fails.
        _pending.Add(obj);
        _shadowObjects[id] = obj;
        if (obj.Properties.Count != properties || obj.Calls.Count != calls)
            return $"a template whose layout differs ({path})";
        foreach (var property in obj.Properties)
        {
            if (!property.CheckValue(ref reader, out var length))
                return $"a bad value of {property.Name}";
            // Remembered so that a change to this property later in the same packet is checked
            // against the spawned count.
            _shadowCounts[property] = length;
        }
        return null;
    }

    private string? CheckChange(ref PacketReader reader)
    {
        if (!reader.TryReadVarUInt(out var id) || !reader.TryReadVarUInt(out var slot))
            return "a malformed change";
        if (Resolve(id) is not { } obj)
            return $"a change of unknown object {id}";
        // Compared as an unsigned number before the cast, so a huge slot is refused here and
        // cannot turn into a negative index.
        if (slot >= obj.Properties.Count)
            return $"an unknown property {slot} of {obj}";
        var property = obj.Properties[(int)slot];
        // With two changes to one property in a packet, the second must be checked against the
        // outcome of the first. If the first leaves the count at 4, the second starts from 4,
        // although CurrentCount still gives the old number.
        var count = _shadowCounts.TryGetValue(property, out var tracked) ? tracked : property.CurrentCount;
        if (!property.CheckChange(ref reader, ref count))
            return $"a bad change of {property.Name}";
        _shadowCounts[property] = count;
        return null;
    }

    private string? CheckDespawn(ref PacketReader reader)
    {
        if (!reader.TryReadVarUInt(out var id) || Resolve(id) is null)
            return "a despawn of an unknown object";
        // Later records for this id now fail in Resolve, so a change after a despawn is reported
        // here instead of hitting a missing object when applied.
        _shadowObjects[id] = null;
        return null;
    }

    private string? CheckCall(ref PacketReader reader)
    {
        if (!reader.TryReadVarUInt(out var id) || !reader.TryReadVarUInt(out var index) || !reader.TryReadSpan(Protocol.MaxCallBytes, out var payload))
            return "a malformed call";
        if (Resolve(id) is not { } obj || index >= obj.Calls.Count)
            return "a call of an unknown object or call";
        var rpc = obj.Calls[(int)index];
        // A client only accepts calls that go from the state authority to a player; the opposite
        // direction is a fault.
        if (rpc.Direction != RpcDirection.StateAuthorityToPlayer)
            return $"{rpc.Name}, which only clients send";
        // The arguments are checked against the declared signature now, because ApplyDelta runs
        // the handler without another check.
        return RpcReader.Check(payload, rpc.Signature) ? null : $"bad arguments for {rpc.Name}";
    }

    private string? CheckTransform(ref PacketReader reader)
    {
        if (!reader.TryReadVarUInt(out var id) || !reader.TryReadBool(out _) || !reader.TryReadVector3(out _) || !reader.TryReadQuaternion(out _))
            return "a malformed transform";
        // ApplyDelta uses the object's Transform without a null test and depends on this check.
        return Resolve(id) is { Transform: not null } ? null : "a transform of an object without one";
    }

    /// <summary>An object as the packet sees it so far: spawned or despawned earlier in it, else the live one.</summary>
    private NetworkObject? Resolve(uint id) => _shadowObjects.TryGetValue(id, out var shadow) ? shadow : FindObject(id);

    private void ApplySnapshot(ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data[1..]);
        reader.TryReadVarUInt(out var tick);
        Tick = (int)tick;
        reader.TryReadCount(Seats.Length, out var players);
        _activePlayers.Clear();
        for (var i = 0; i < players; i++)
        {
            reader.TryReadVarUInt(out var player);
            _activePlayers.Add(new PlayerRef((int)player));
        }
        reader.TryReadCount(Protocol.MaxObjects, out var count);
        // Holds one object for each spawn in the snapshot, in the same order, so the index i below
        // pairs them.
        var made = TakePending();
        for (var i = 0; i < count; i++)
            ReadSpawnValues(ref reader, made[i]);
        // A separate loop, so that every object of the snapshot is registered and has its values
        // before the first Spawned callback runs.
        foreach (var obj in made)
        {
            obj.State = ObjectState.Live;
            foreach (var behaviour in obj.BehaviourArray)
                behaviour.Spawned(obj);
        }
        _awaitingAfterSpawned.AddRange(made);
        // Runs once Spawned has been called on all the objects, so AfterSpawned can count on that.
        RunAfterSpawned();

        // From here ReadFromServer accepts deltas and no second snapshot, and ClientStep begins to
        // send. The Running phase is also what the loop in ApplyDelta requires.
        _hasSnapshot = true;
        _phase = RunnerPhase.Running;
        foreach (var c in _callbacks)
            c.OnPlayerJoined(this, LocalPlayer);
        // Completed last, so whoever awaits the start finds the objects spawned and the join
        // callbacks done.
        _start?.TrySetResult(StartGameResult.Success);
    }

    private void ApplyDelta(ReadOnlySpan<byte> data)
    {
        var reader = new PacketReader(data[1..]);
        reader.TryReadVarUInt(out var tick);
        Tick = (int)tick;
        reader.TryReadCount(Protocol.MaxRecords, out var count);
        var made = TakePending();
        var next = 0;
        // Callbacks and call handlers run inside this loop and may shut the runner down; the
        // remaining records are then left unapplied.
        for (var i = 0; i < count && _phase == RunnerPhase.Running; i++)
        {
            reader.TryReadByte(out var type);
            switch ((RecordType)type)
            {
                case RecordType.Spawn:
                    // The variable next counts spawn records alone: if records 0 and 3 are spawns,
                    // they take made[0] and made[1].
                    var obj = made[next++];
                    ReadSpawnValues(ref reader, obj);
                    obj.State = ObjectState.Live;
                    _awaitingAfterSpawned.Add(obj);
                    // Runs in the middle of the packet, so the effects of later records are not
                    // visible yet; AfterSpawned comes when the loop is over.
                    foreach (var behaviour in obj.BehaviourArray)
                        behaviour.Spawned(obj);
                    break;
                case RecordType.Change:
                    reader.TryReadVarUInt(out var id);
                    reader.TryReadVarUInt(out var slot);
                    // The lookup cannot give null as long as the records are applied in the order
                    // in which they were checked.
                    FindObject(id)!.Properties[(int)slot].ApplyChange(ref reader);
                    break;
                case RecordType.Despawn:
                    reader.TryReadVarUInt(out var gone);
                    RemoveObject(FindObject(gone)!, hadStateAuthority: false);
                    break;
                case RecordType.Call:
                    reader.TryReadVarUInt(out var target);
                    reader.TryReadVarUInt(out var index);
                    reader.TryReadSpan(Protocol.MaxCallBytes, out var payload);
                    // The source is None because the call comes from the server and not from a
                    // player.
                    RunCall(FindObject(target)!.Calls[(int)index], PlayerRef.None, payload);
                    break;
                case RecordType.Transform:
                    reader.TryReadVarUInt(out var moved);
                    reader.TryReadBool(out var teleport);
                    reader.TryReadVector3(out var position);
                    reader.TryReadQuaternion(out var rotation);
                    FindObject(moved)!.Transform!.Receive(position, Normalised(rotation), teleport);
                    break;
                case RecordType.PlayerJoined:
                    reader.TryReadVarUInt(out var joined);
                    // Updated before the callbacks, so they already see the new player among the
                    // active ones; a leaving player is likewise removed first.
                    _activePlayers.Add(new PlayerRef((int)joined));
                    foreach (var c in _callbacks)
                        c.OnPlayerJoined(this, new PlayerRef((int)joined));
                    break;
                case RecordType.PlayerLeft:
                    reader.TryReadVarUInt(out var left);
                    _activePlayers.Remove(new PlayerRef((int)left));
                    foreach (var c in _callbacks)
                        c.OnPlayerLeft(this, new PlayerRef((int)left));
                    break;
            }
        }
        // Waits for the whole packet, and passes over an object that a later record of the same
        // packet despawned.
        RunAfterSpawned();
    }

    /// <summary>Registers the objects the packet spawns before any record is applied, so references to them resolve.</summary>
    private NetworkObject[] TakePending()
    {
        // Emptying the list hands the objects over, so a later faulty packet cannot destroy them
        // as leftovers.
        var made = _pending.ToArray();
        _pending.Clear();
        foreach (var obj in made)
            Register(obj);
        return made;
    }

    private void ReadSpawnValues(ref PacketReader reader, NetworkObject obj)
    {
        // The header was read and the object made when the packet was checked.
        reader.TryReadVarUInt(out _);
        // The path is skipped as raw bytes because the object already exists; its limit is three
        // times the one given for the text in CheckSpawn.
        reader.TryReadSpan(Protocol.MaxResourcePath * 3, out _);
        reader.TryReadVarUInt(out _);
        reader.TryReadVector3(out _);
        reader.TryReadQuaternion(out _);
        reader.TryReadCount(1024, out _);
        reader.TryReadCount(1024, out _);
        // The values follow in declaration order without names or slots, the order in which
        // WriteSpawnBody wrote them.
        foreach (var property in obj.Properties)
            property.ReadValue(ref reader);
    }
}
