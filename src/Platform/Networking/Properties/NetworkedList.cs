/*
 * Holds the items and turns each accepted mutation into one operation: the mutator changes the
 * items, Record notes the operation and index, and the base class's Commit calls WriteChange,
 * which reads them back. On the receiving side CheckValue or CheckChange has to accept the bytes
 * before ReadValue or ApplyChange consumes them, because those two ignore the reader's results.
 * Subclasses supply the item encoding, and their CheckItem must consume the same bytes as
 * ReadItem.
 */
using Platform.Networking.Wire;

namespace Platform.Networking;

/// <summary>
/// A networked list of fixed capacity. Every operation on the state authority is one change, replicated as that
/// operation, so each peer sees the same sequence of changes. Adding past the capacity is refused and logged.
/// </summary>
public abstract class NetworkedList<TItem> : NetworkProperty
{
    /// <summary>
    /// These numbers are sent as the first byte of a change, so altering one breaks agreement
    /// between peers.
    /// </summary>
    private const byte OpAdd = 0;
    private const byte OpRemoveAt = 1;
    private const byte OpSet = 2;
    private const byte OpClear = 3;

    private readonly List<TItem> _items;
    /// <summary>
    /// Describes only the latest change. Commit writes the change body before raising Changed, so a
    /// listener that mutates the list overwrites these fields after they have been used.
    /// </summary>
    private byte _lastOp;
    private int _lastIndex;

    private protected NetworkedList(string name, int capacity)
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
        _items = new List<TItem>(capacity);
    }

    public int Capacity { get; }

    public int Count => _items.Count;

    internal override int CurrentCount => _items.Count;

    private protected TItem ItemAt(int index) => _items[index];

    private protected int IndexOfItem(TItem item) => _items.IndexOf(item);

    /// <summary>
    /// Returns false both without write access and when full; only the full case logs, and only
    /// once a runner is reachable.
    /// </summary>
    private protected bool AddItem(TItem item)
    {
        if (!CanWrite)
            return false;
        if (_items.Count >= Capacity)
        {
            Object?.Runner?.Log(NetworkLogLevel.Warning, $"network: {Name} is full ({Capacity}); the new entry is refused");
            return false;
        }
        _items.Add(item);
        Record(OpAdd, _items.Count - 1);
        return true;
    }

    private protected void SetItem(int index, TItem item)
    {
        // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison covers both ends. It runs before the write check, so a bad index throws on
        // clients too.
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_items.Count, nameof(index));
        // Setting an equal item is not a change: nothing is sent and Changed does not run.
        if (!CanWrite || EqualityComparer<TItem>.Default.Equals(_items[index], item))
            return;
        _items[index] = item;
        Record(OpSet, index);
    }

    public void RemoveAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_items.Count, nameof(index));
        if (!CanWrite)
            return;
        _items.RemoveAt(index);
        Record(OpRemoveAt, index);
    }

    public void Clear()
    {
        if (!CanWrite || _items.Count == 0)
            return;
        _items.Clear();
        Record(OpClear, 0);
    }

    /// <summary>
    /// Call this after the list has been changed, since WriteChange looks up the item at the
    /// recorded index.
    /// </summary>
    private void Record(byte op, int index)
    {
        _lastOp = op;
        _lastIndex = index;
        Commit();
    }

    private protected abstract void WriteItem(PacketWriter writer, TItem item);

    private protected abstract bool CheckItem(ref PacketReader reader);

    private protected abstract TItem ReadItem(ref PacketReader reader);

    internal override void WriteValue(PacketWriter writer)
    {
        writer.WriteVarUInt((uint)_items.Count);
        foreach (var item in _items)
            WriteItem(writer, item);
    }

    /// <summary>
    /// Walks the whole value without touching the list, so a rejected value leaves the current
    /// items in place.
    /// </summary>
    internal override bool CheckValue(ref PacketReader reader, out int count)
    {
        if (!reader.TryReadCount(Capacity, out count))
            return false;
        for (var i = 0; i < count; i++)
        {
            if (!CheckItem(ref reader))
                return false;
        }
        return true;
    }

    internal override void ReadValue(ref PacketReader reader)
    {
        reader.TryReadCount(Capacity, out var count);
        // A full value replaces the old contents rather than adding to them.
        _items.Clear();
        for (var i = 0; i < count; i++)
            _items.Add(ReadItem(ref reader));
    }

    private protected override void WriteChange(PacketWriter writer)
    {
        writer.WriteByte(_lastOp);
        if (_lastOp == OpClear)
            return;
        writer.WriteVarUInt((uint)_lastIndex);
        // A removal carries only its index, as the item has already left the list.
        if (_lastOp != OpRemoveAt)
            WriteItem(writer, _items[_lastIndex]);
    }

    /// <summary>
    /// The count stands in for the list length as earlier changes in the packet would leave it; the
    /// real list is not touched. With capacity 4 and count 3, an add at index 3 passes and makes it
    /// 4. A further add would then fail, while a removal at 3 would pass and bring it back to 3.
    /// </summary>
    internal override bool CheckChange(ref PacketReader reader, ref int count)
    {
        if (!reader.TryReadByte(out var op))
            return false;
        switch (op)
        {
            case OpClear:
                count = 0;
                return true;
            case OpAdd:
                // An add must name the current end of the list; any other index means the sender's
                // list differs in length.
                if (count >= Capacity || !reader.TryReadCount(Capacity, out var at) || at != count || !CheckItem(ref reader))
                    return false;
                count++;
                return true;
            case OpRemoveAt:
                if (!reader.TryReadCount(Capacity, out var removed) || removed >= count)
                    return false;
                count--;
                return true;
            case OpSet:
                return reader.TryReadCount(Capacity, out var set) && set < count && CheckItem(ref reader);
            default:
                return false;
        }
    }

    /// <summary>
    /// An operation that is not clear, add or remove is treated as a set, which relies on
    /// CheckChange having refused unknown codes. Add ignores the index because the check proved it
    /// equal to the count.
    /// </summary>
    internal override void ApplyChange(ref PacketReader reader)
    {
        reader.TryReadByte(out var op);
        if (op == OpClear)
        {
            _items.Clear();
        }
        else
        {
            reader.TryReadCount(Capacity, out var index);
            if (op == OpAdd)
                _items.Add(ReadItem(ref reader));
            else if (op == OpRemoveAt)
                _items.RemoveAt(index);
            else
                _items[index] = ReadItem(ref reader);
        }
        RaiseChanged();
    }
}
