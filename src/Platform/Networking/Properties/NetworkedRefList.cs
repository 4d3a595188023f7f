/*
 * Stores object ids and looks each one up through the runner on every read, so an entry can turn
 * from null into an object without the list changing. Writes go through the base list, which
 * handles write access, capacity and replication, while this class supplies the id encoding. The
 * same object may be added twice; Remove then takes out the first entry.
 */
using System.Collections;
using Platform.Networking.Wire;

namespace Platform.Networking;

/// <summary>A networked list of object references; an entry whose object is absent reads as null.</summary>
public sealed class NetworkedRefList : NetworkedList<uint>, IEnumerable<NetworkObject?>
{
    internal NetworkedRefList(string name, int capacity)
        : base(name, capacity)
    {
    }

    public NetworkObject? this[int index]
    {
        get => Resolve(ItemAt(index));
        // Null is stored as id 0 and keeps its place, so Count does not change.
        set => SetItem(index, value?.Id ?? 0);
    }

    public bool Add(NetworkObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return AddItem(obj.Id);
    }

    public bool Remove(NetworkObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var index = IndexOfItem(obj.Id);
        // RemoveAt would silently do nothing without write access, so the test is made here to
        // return false instead of reporting a removal.
        if (index < 0 || !CanWrite)
            return false;
        RemoveAt(index);
        return true;
    }

    public bool Contains(NetworkObject obj) => obj is not null && IndexOfItem(obj.Id) >= 0;

    /// <summary>The behaviours of type <typeparamref name="T"/> of the entries that are present, in list order.</summary>
    public IEnumerable<T> Behaviours<T>()
        where T : class
    {
        for (var i = 0; i < Count; i++)
        {
            if (Resolve(ItemAt(i))?.GetBehaviour<T>() is { } behaviour)
                yield return behaviour;
        }
    }

    /// <summary>
    /// Indexes the live list, so a change during enumeration does not throw; removing the current
    /// entry makes the loop skip the one after it.
    /// </summary>
    public IEnumerator<NetworkObject?> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return Resolve(ItemAt(i));
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private NetworkObject? Resolve(uint id) => Object?.Runner?.FindObject(id);

    private protected override void WriteItem(PacketWriter writer, uint item) => writer.WriteVarUInt(item);

    private protected override bool CheckItem(ref PacketReader reader) => reader.TryReadVarUInt(out _);

    private protected override uint ReadItem(ref PacketReader reader)
    {
        reader.TryReadVarUInt(out var id);
        return id;
    }

    /// <summary>
    /// Prints the raw ids, so entries whose object is absent still show up.
    /// </summary>
    public override string Describe()
    {
        var ids = new string[Count];
        for (var i = 0; i < Count; i++)
            ids[i] = ItemAt(i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return "[" + string.Join(", ", ids) + "]";
    }
}
